using Haulage.Engine.Core;
using Haulage.Game.State;
using Haulage.Game.State.Catalogue;

namespace Haulage.Game;

/// <summary>
/// The shared instances that live for the whole run (settings store, sound, advertising, analytics,
/// remote values, content retrieval). They are spawned once before the first scene, whichever scene
/// the game starts at, and survive every load; a scene that brings a second copy has it destroyed.
/// </summary>
public static class RunServices
{
    /// <summary>Each entry builds one run-wide object; they are spawned in this order.</summary>
    private static readonly List<Func<GameObject>> Builders = new()
    {
        StorageObject,
        Audio.SoundManagerBuilder.Build,
        () => Services.AdsLayerBuilder.Build(),
        () => new GameObject("RemoteValues").WithComponent<Services.RemoteValues>(),
        () => new GameObject("AnalyticsInitialization").WithComponent<Services.AnalyticsInitialization>(),
        () => new GameObject("WindowSettings").WithComponent<Frontend.Settings.WindowSettings>(),
        SaveNotice.Build,
        Frontend.LinkNotice.Build,
        Rewards.NotificationsBuilder.Build,
        Content.AdditionalTracksPanel.Build,
    };

    private static GameObject WithComponent<T>(this GameObject obj) where T : Component, new()
    {
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>The settings store; it also writes the trucks' first-start defaults, so it is told how
    /// many trucks the shipped catalogue holds (a broken catalogue is reported where trucks are built).</summary>
    private static GameObject StorageObject()
    {
        var obj = new GameObject("DataStorage");
        var trucks = TruckCatalogue.LoadDefault(new Haulage.Engine.Diagnostics.Log()).Trucks.Count;
        obj.AddComponent<DataStorage>(d => { d.truck_count = trucks; d.NewCity_totalLevels = DataStorage.CityLastLevel; });
        return obj;
    }

    public static void Spawn(Runtime rt)
    {
        foreach (var build in Builders)
        {
            var obj = build();
            rt.Spawn(obj);
            rt.DontDestroyOnLoad(obj);
        }
    }
}
