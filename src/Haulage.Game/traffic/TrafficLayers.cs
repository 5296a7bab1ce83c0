using Haulage.Engine.Physics;

namespace Haulage.Game.Traffic;

/// <summary>
/// Physics layers of the traffic's sections. A section's zone (a trigger a few hundred metres square) is there to
/// feel the truck coming; it meets the truck's zone sensor and nothing else, so the cars and the rig's other shapes
/// driving through it cost no overlap tests.
/// </summary>
public static class TrafficLayers
{
    public const int Zone = 25, ZoneSensor = 26;

    public static void Apply(PhysicsWorld physics)
    {
        for (var layer = 0; layer < 32; layer++)
            if (layer != ZoneSensor) physics.IgnoreLayerCollision(Zone, layer);
    }
}
