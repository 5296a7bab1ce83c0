using Haulage.Game.Garage;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.Tests.Menus;

namespace Haulage.Game.Tests.Garage;

/// <summary>The garage as the game builds it, with rewarded videos that report when a test says so.</summary>
internal sealed class GarageRun : IDisposable
{
    public FrontEndGame G { get; }
    public VehicleSelection Garage => G.Component<VehicleSelection>();
    public Vehicles Store => G.Component<Vehicles>();

    public GarageRun(int coins = 0, bool ads = true, Engine.Prefs.IPreferenceStore? store = null)
    {
        G = new FrontEndGame(ads: ads, prefs: new() { [PrefKeys.TotalEarning] = coins }, store: store);
        G.Load(BuildList.Garage);
        G.Run(0.1);
    }

    public int Coins => G.Pref(PrefKeys.TotalEarning);
    public bool Shown(string name) => G.Rt.AllObjects().Any(o => o.Name == name && o.ActiveInHierarchy);

    /// <summary>Clicks a video button and has the network report the reward; the pay-out runs next frame.</summary>
    public void WatchVideo(string button)
    {
        G.Click(button);
        G.Network!.LastRewarded!.Report();
        G.Run(0.05);
    }

    public void Dispose() => G.Dispose();
}
