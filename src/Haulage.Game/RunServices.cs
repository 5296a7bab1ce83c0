using Haulage.Engine.Core;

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
        Audio.SoundManagerBuilder.Build,
        () => Services.AdsLayerBuilder.Build(),
        () => new GameObject("RemoteValues").WithComponent<Services.RemoteValues>(),
        () => new GameObject("AnalyticsInitialization").WithComponent<Services.AnalyticsInitialization>(),
    };

    private static GameObject WithComponent<T>(this GameObject obj) where T : Component, new()
    {
        obj.AddComponent<T>();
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
