/*
 * Checks that a truck lent for a watched video in the garage is taken back, and the selection
 * returned to vehicle 0, whichever way the level is left.
 */
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Garage;

public class TestDriveReturnTests
{
    [Theory]
    [InlineData("Home")]
    [InlineData("Restart")]
    [InlineData("quit")]
    public void A_truck_lent_in_the_garage_goes_back_when_the_level_is_left(string exit)
    {
        using var r = new GarageRun(coins: 0, ads: true);
        r.G.Click("Next");
        r.WatchVideo("TestDrive");
        Assert.Equal(1, r.G.Pref(PrefKeys.Vehicle(1)));
        r.G.Click("Select");
        r.G.Run(2);
        Assert.Equal(BuildList.CareerGameplay, r.G.Scene);
        Assert.Equal(1, r.G.Pref(PrefKeys.CurrentVehicle));
        r.G.Click("EngineStart");
        r.G.Run(4);
        // Quitting is signalled to the runtime straight from the drive, while the other two exits
        // are buttons clicked by name after pausing.
        if (exit == "quit") r.G.Rt.NotifyQuit();
        else
        {
            r.G.Click("Pause");
            r.G.Run(0.5);
            r.G.Click(exit);
            r.G.Run(1);
        }
        Assert.Equal(0, r.G.Pref(PrefKeys.Vehicle(1)));
        Assert.Equal(0, r.G.Pref(PrefKeys.CurrentVehicle));
    }
}
