using Haulage.Engine.Physics;

namespace Haulage.Game.Truck;

/// <summary>
/// Physics layers of the rig. A truck's chassis behind the cab runs under a trailer's deck, so the two never
/// touch; its cab meets a trailer like any other body, which is what stops a jackknife and what a truck backing
/// too fast bumps into. Everything else collides as usual.
/// </summary>
public static class RigLayers
{
    public const int Cab = 20, Chassis = 21, Trailer = 22;

    /// <summary>Every layer but the rig's own: what the chase camera's line of sight may be blocked by.</summary>
    public const int Scenery = ~((1 << Cab) | (1 << Chassis) | (1 << Trailer));

    public static void Apply(PhysicsWorld physics) => physics.IgnoreLayerCollision(Chassis, Trailer);
}
