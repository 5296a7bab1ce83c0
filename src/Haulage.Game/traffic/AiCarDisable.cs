using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Packages.Vibration;
using Haulage.Engine.Physics;

namespace Haulage.Game.Traffic;

/// <summary>A traffic car the truck touches gives one short vibration and is gone a second later. Hit by anything
/// that moves, it is knocked loose: from then on the physics moves it with its own mass, it stands where the hit left
/// it with its hazards on, and it is cleared the same second later.</summary>
public sealed class AiCarDisable : Component
{
    public const float RemoveAfter = 1f;
    /// <summary>What a knocked car's tyres and the driver's brakes take off its slide: linear and turning damping.</summary>
    public const float SlideDamping = 1.2f, SpinDamping = 3f;

    private bool _touched, _crashed;

    public bool Crashed => _crashed;

    public override void Start()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.TurnedDynamic += OnKnocked;
    }

    public override void OnDestroy()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.TurnedDynamic -= OnKnocked;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "PlayerBody") return;
        Touched();
    }

    private void OnKnocked(Rigidbody self, Rigidbody by)
    {
        self.LinearDamping = SlideDamping;
        self.AngularDamping = SpinDamping;
        Crash();
        if (by.GameObject.Tag != "Traffic") Touched();
    }

    private void KnockLoose()
    {
        if (GetComponent<Rigidbody>() is not { } rb) return;
        rb.LinearDamping = SlideDamping;
        rb.AngularDamping = SpinDamping;
        rb.Kind = BodyKind.Dynamic;
        Crash();
    }

    /// <summary>The car stops dead, leaves its place to the physics and warns with its hazards.</summary>
    private void Crash()
    {
        if (_crashed) return;
        _crashed = true;
        if (GetComponent<TrafficAgent>() is { } agent)
        {
            agent.Halt();
            agent.PlacesBody = false;
        }
        GetComponent<CarIndicators>()?.HazardsOn();
        if (!_touched) Invoke(() => Destroy(GameObject), RemoveAfter * 3);
    }

    private void Touched()
    {
        if (_touched) return;
        _touched = true;
        var agent = GetComponent<TrafficAgent>();
        Log.Info($"Traffic: the truck touched {GameObject.Name} at ({Transform.Position.X:0}, {Transform.Position.Z:0}), "
                 + $"{agent?.CurrentSpeed * 3.6f ?? 0:0} km/h on {agent?.Lane?.Name ?? "no lane"}{(agent is { avoidObstacles: false } ? ", pushing on" : "")}");
        Handheld.Vibrate();
        // The car goes into the contact with the speed it has (a car that drives into the rig gives it a real knock, not
        // a dead stop short of it): a body already knocked loose keeps its own, one still driven by its lane (felt a
        // moment before the bodies touch) takes its lane speed. The fade below parks the body, which would lose it.
        var body = GetComponent<Rigidbody>();
        var (velocity, spin) = body is { Kind: BodyKind.Dynamic } ? (body.Velocity, body.AngularVelocity)
            : agent is { PlacesBody: true } ? (new System.Numerics.Vector3(agent.Heading.X, 0, agent.Heading.Y) * agent.CurrentSpeed, 0f)
            : (System.Numerics.Vector3.Zero, 0f);
        // It stands where it was hit for its last second rather than pushing on into the truck.
        agent?.Halt();
        GetComponent<CarIndicators>()?.HazardsOn();
        // It fades out over its last second, keeping its body: whatever pushes it pushes its mass.
        if (GetComponent<Frontend.Effects.TV_Deactive>() is { } fade)
        {
            fade.body_colliders.Clear();
            fade.Enabled = true;
        }
        // The fade parks a car as a kinematic body; one the truck touches is being hit, so it is knocked loose.
        KnockLoose();
        if (body != null)
        {
            body.Velocity = velocity;
            body.AngularVelocity = spin;
        }
        Invoke(() => Destroy(GameObject), RemoveAfter);
    }
}
