using System.Numerics;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.World.Roads;

/// <summary>A place a traffic car may be put down: a lane and how far along it.</summary>
public readonly record struct SpawnSpot(Lane Lane, float S, Vector2 At);
