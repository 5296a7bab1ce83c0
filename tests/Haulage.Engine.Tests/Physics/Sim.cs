/*
 * Supplies the shared test bench for the physics tests: a runtime on a manual clock, a helper that
 * builds boxes, and two small components. A test creates a Sim, adds boxes, calls Run or Frame to
 * move time on, and reads what Recorder noted. Disposing the Sim disposes its runtime.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Tests.Physics;

/// <summary>A headless runtime stepped at the fixed rate, with helpers to drop boxes into it.</summary>
internal sealed class Sim : IDisposable
{
    public readonly ManualClock Clock = new();
    public readonly Runtime Rt;

    public Sim()
    {
        Rt = new Runtime(new RuntimeOptions { Clock = Clock });
        Rt.Frame();
    }

    public float Dt => Rt.Time.FixedDeltaTime;

    /// <summary>
    /// Leaving kind out gives a static collider with no rigidbody, in which case mass is unused.
    /// Every box gets a Recorder, and its components are in place before it is spawned.
    /// </summary>
    public GameObject Box(string name, Vector3 pos, Vector3 size, BodyKind? kind = null, bool trigger = false, float mass = 1000f, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.LocalPosition = pos;
        go.AddComponent<BoxCollider>(b => { b.Size = size; b.IsTrigger = trigger; });
        // Damping is zero so that a velocity set by a test does not fade.
        if (kind is { } k) go.AddComponent<Rigidbody>(r => { r.Kind = k; r.Mass = mass; r.LinearDamping = 0; r.AngularDamping = 0; });
        go.AddComponent<Recorder>();
        return Rt.Spawn(go);
    }

    public void Run(float seconds)
    {
        // Rounds rather than truncates, since float division can land just under a whole number.
        // With a step of 0.02, 0.5 s gives 25 frames.
        var frames = (int)MathF.Round(seconds / Dt);
        for (var i = 0; i < frames; i++) Frame();
    }

    public void Frame()
    {
        // The clock moves by exactly one fixed step before the frame, which keeps frames and
        // physics steps in pace.
        Clock.Advance(Dt);
        Rt.Frame();
    }

    public void Dispose() => Rt.Dispose();
}

/// <summary>Writes every physics callback it hears as "Kind:OtherName".</summary>
internal sealed class Recorder : Component
{
    public readonly List<string> Events = new();
    /// <summary>
    /// Keeps the full collision beside the text event, for tests that check the point, normal or
    /// velocity.
    /// </summary>
    public readonly List<Haulage.Engine.Physics.Collision> Collisions = new();
    public override void OnTriggerEnter(Collider other) => Events.Add("Enter:" + other.Name);
    public override void OnTriggerStay(Collider other) => Events.Add("Stay:" + other.Name);
    public override void OnTriggerExit(Collider other) => Events.Add("Exit:" + other.Name);
    public override void OnCollisionEnter(Haulage.Engine.Physics.Collision c)
    {
        Events.Add("Hit:" + c.Collider.Name);
        Collisions.Add(c);
    }
    /// <summary>
    /// Matches the whole text, kind and name together, as in "Hit:Car".
    /// </summary>
    public int Count(string e) => Events.Count(x => x == e);
}

/// <summary>Moves its object's transform at a steady speed each physics step (how code drives kinematic bodies).</summary>
internal sealed class TransformMover : Component
{
    public Vector3 Velocity;
    /// <summary>
    /// Velocity is in units per second, so it is scaled by the length of the fixed step.
    /// </summary>
    public override void FixedUpdate() => Transform.Position += Velocity * Time.FixedDeltaTime;
}
