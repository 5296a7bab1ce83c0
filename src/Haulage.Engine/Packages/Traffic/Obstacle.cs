using System.Numerics;

namespace Haulage.Engine.Packages.Traffic;

/// <summary>Something round in the road that is not a car of the system (a piece of the player's vehicle): where it
/// is, how big, and how fast it moves (metres per second in the ground plane).</summary>
public readonly record struct Obstacle(Vector2 At, float Radius, Vector2 Velocity = default);
