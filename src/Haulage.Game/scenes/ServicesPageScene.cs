using Haulage.Engine.Core;

namespace Haulage.Game.Scenes;

/// <summary>A page to see and hear the services: banners, an interstitial, a rewarded clip, each effect.</summary>
public static class ServicesPageScene
{
    public static void Build(Runtime rt) => PlaceholderScene.Build(rt, "Services");
}
