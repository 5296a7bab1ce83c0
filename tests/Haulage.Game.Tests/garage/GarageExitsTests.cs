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
        Assert.True(garage.LoadingScreen!.ActiveSelf);
        g.Rt.Frame();
        Assert.Equal(select, g.Scene);

        g.Load(BuildList.Garage);
        g.Rt.Prefs.SetInt(PrefKeys.TestStatus, 1);
        g.Rt.Prefs.SetInt(PrefKeys.CurrentVehicle, 2);
        g.Click("Back");
        Assert.Equal(back, g.Scene);
        Assert.False(g.Rt.Prefs.HasKey(PrefKeys.TestStatus));
        Assert.Equal(0, g.Pref(PrefKeys.CurrentVehicle));
        Assert.Equal(1, g.Pref(PrefKeys.Vehicle(0)));
    }
}
