namespace Haulage.Game.Traffic;

/// <summary>The road-rule events a level tallies, each with its own line on the result screen.</summary>
public enum RoadRule
{
    GreenLight,
    RedLight,
    SignalledTurn,
    UnsignalledTurn,
    Toll,
    /// <summary>The rig ran into something; the points grow with the impact speed.</summary>
    Collision,
}
