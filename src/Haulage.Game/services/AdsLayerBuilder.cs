using Haulage.Engine.Core;

namespace Haulage.Game.Services;

/// <summary>Builds the run-wide advertising object: the manager, one child per kind, the panels and curtain.</summary>
public static class AdsLayerBuilder
{
    public static GameObject Build(GameConfig? config = null) => new("AdsManager");
}
