/*
 * Checks the two ways out of the garage, Select and Back, against the stored game mode and the
 * stored current truck. Each test seeds preferences before FrontEndGame loads the garage scene,
 * because opening the garage reads and resets some of them.
 */
using Haulage.Game.Garage;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.Tests.Menus;

namespace Haulage.Game.Tests.Garage;

public class GarageExitsTests
{
    [Theory]
    [InlineData(0, BuildList.CareerGameplay, BuildList.CareerLevels)]
    [InlineData(1, BuildList.CityGameplay, BuildList.CityLevels)]
    public void Select_and_Back_follow_the_stored_mode(int mode, int select, int back)
    {
        using var g = new FrontEndGame(prefs: new() { [PrefKeys.CurrentMode] = mode }).Load(BuildList.Garage);
        var garage = g.Component<VehicleSelection>();
        Assert.True(g.ButtonNamed("Select").IsActiveAndEnabled);
        g.Click("Select");
        // The click shows the loading screen at once, but the scene changes only on the following
        // frame.
        Assert.True(garage.LoadingScreen!.ActiveSelf);
        g.Rt.Frame();
        Assert.Equal(select, g.Scene);

        g.Load(BuildList.Garage);
        // Set after loading, since opening the garage resets the current truck. Back must then
        // clear the test-drive key and return to truck 0, marked as owned.
        g.Rt.Prefs.SetInt(PrefKeys.TestStatus, 1);
        g.Rt.Prefs.SetInt(PrefKeys.CurrentVehicle, 2);
        g.Click("Back");
        Assert.Equal(back, g.Scene);
        Assert.False(g.Rt.Prefs.HasKey(PrefKeys.TestStatus));
        Assert.Equal(0, g.Pref(PrefKeys.CurrentVehicle));
        Assert.Equal(1, g.Pref(PrefKeys.Vehicle(0)));
    }

    [Fact]
    public void Select_drives_the_owned_truck_on_display_when_the_garage_opened_on_it()
    {
        // A run that ended without the default-truck reset leaves truck 2 current.
        using var g = new FrontEndGame(prefs: new()
        {
            [PrefKeys.StartUpSetting] = 1, [PrefKeys.TestStatus] = 1, [PrefKeys.CurrentVehicle] = 2, [PrefKeys.Vehicle(2)] = 1,
        }).Load(BuildList.Garage);
        // The garage takes truck 2 for display from the stored value, then resets that value to 0;
        // Select has to write 2 back.
        Assert.Equal(2, g.Component<VehicleSelection>().Displayed);
        Assert.Equal(0, g.Pref(PrefKeys.CurrentVehicle)); // the garage's own reset when it opens
        g.Click("Select");
        Assert.Equal(2, g.Pref(PrefKeys.CurrentVehicle));
    }
}
