using Haulage.Engine.Core;
using Haulage.Engine.Packages.AssetDelivery;
using Haulage.Game.Content;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Play.City;

/// <summary>The city's drive on a test clock at a chosen city level, its map taken from the pack the build leaves
/// beside the game (unpacked into the test's data folder), with analytics and the sponsor network running.</summary>
public sealed class CityScene : GameplayFixture
{
    public CityScene(int level, int totalLevels, bool network = true, int cash = 1000) : base(4)
    {
        Game.Device.NetworkReachable = network;
        Rt.Prefs.SetInt(PrefKeys.NewCityLevel, level);
        Rt.Prefs.SetInt(PrefKeys.totalLevels, totalLevels);
        Rt.Prefs.SetInt(PrefKeys.CurrentMode, 1);
        Rt.Prefs.SetInt(PrefKeys.StartUpSetting, 1);
        Rt.Prefs.SetInt(PrefKeys.TrafficRatio, 0);
        Rt.Prefs.SetInt(PrefKeys.TotalEarning, cash);
        Game.Spawn(new GameObject("DataStorage")).AddComponent<DataStorage>(d => d.NewCity_totalLevels = DataStorage.CityLastLevel);
        StartServices();
        var pack = InstalledPack(Game.DataDir);
        var model = CityModel.Build(Rt, pack.ObjectFolder("newcity")!)!.GetComponent<CityModel>()!;
        Built = CareerGameplayScene.Create(Rt, model.World, new CareerGameplayScene.CityScene(model.JobsPath))!;
        Game.Run(0.2);
    }

    /// <summary>The pack the build left in packs/ beside the binaries, fetched, checked and unpacked as the game does.</summary>
    public static AssetPack InstalledPack(string dataDir)
    {
        using var delivery = new AssetDelivery(new AssetDeliverySettings { Source = Path.Combine(AppContext.BaseDirectory, "packs"), InstallRoot = Path.Combine(dataDir, "packs") });
        var r = delivery.RetrievePack(Constants.AssetBundleName);
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!r.IsDone && DateTime.UtcNow < until) Thread.Sleep(5);
        Assert.Equal(AssetPackStatus.Loaded, r.Status);
        return r.Pack!;
    }
}
