using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.World.Roads;

/// <summary>Another junction connector in a connector's way: <see cref="At"/> metres along this one and
/// <see cref="OtherAt"/> along the other is where they first come too close.</summary>
public readonly record struct ConnectorConflict(Lane Other, float At, float OtherAt);
