using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>
/// Drives a rig's body with a top-down tyre model: drive force at the driven (rear) axle, a lateral grip impulse
/// per axle limited by the axle's load, brakes per axle, steering at the front. Tandem axles count as one
/// virtual axle at their centre. Forward is the object's +Z; steering and <see cref="SteerAngle"/> are positive
/// to the right. A trailer (<see cref="IsTrailer"/>) has no engine or steering and only its own axle's grip.
/// While not <see cref="IsActive"/> the rig is parked: no drive, brakes on.
/// </summary>
public sealed class VehicleController : Component
{
    private const float G = 9.81f;
    private Rigidbody? _rb;

    /// <summary>The active switch: an inactive rig ignores its inputs and holds its brakes.</summary>
    public bool IsActive = true;
    public bool IsTrailer;
    public VehicleInputStates Inputs = new();
    public LightEffects Lights = new();

    // ---- Axles, local Z in metres from the object's origin
    public float FrontAxle = 1.9f;
    public float RearAxle = -1.9f;

    // ---- Engine
    /// <summary>Kilowatts at the driven wheels; a power kit raises it.</summary>
    public float MaxPower = 300f;
    public float IdleRpm = 700f;
    public float MaxRpm = 2300f;
    public float WheelRadius = 0.52f;
    public AutomaticGearbox Gearbox = new();
    /// <summary>km/h.</summary>
    public float MaxReverseSpeed = 20f;

    // ---- Tyres and brakes
    /// <summary>Tyre friction coefficient; each axle's grip is this times its load.</summary>
    public float Grip = 0.9f;
    /// <summary>Newtons of service brake over all axles.</summary>
    public float BrakeForce = 90000f;
    /// <summary>Newtons of hand brake on the rear axle.</summary>
    public float HandbrakeForce = 70000f;
    public float RollingResistance = 0.008f;
    /// <summary>Air drag factor: the drag force is this times the speed squared (N per (m/s)²).</summary>
    public float AirDrag = 3f;

    // ---- Steering
    public float LowSpeedSteerAngle = 35f;
    public float HighSpeedSteerAngle = 6f;
    /// <summary>km/h at which the steering lock has narrowed to <see cref="HighSpeedSteerAngle"/>.</summary>
    public float SteerFadeSpeed = 90f;
    /// <summary>Degrees per second the front wheels turn toward the asked angle.</summary>
    public float SteerRate = 90f;

    /// <summary>Load (N) a coupled trailer's kingpin puts on the rear axle; set by the trailer handler.</summary>
    public float ExtraRearLoad;
    /// <summary>Share of the body's weight on the rear axle; for a trailer the rest rests on the kingpin or legs.
    /// Negative: worked out from where the axles sit around the centre of mass.</summary>
    public float RearLoadShare = -1f;

    /// <summary>Signed road speed along the heading, km/h (negative backing up).</summary>
    public float Speed { get; private set; }
    public float EngineRpm { get; private set; }
    /// <summary>1.. forward gears, −1 reverse.</summary>
    public int Gear => Reversing ? -1 : Gearbox.Index + 1;
    public bool Reversing { get; private set; }
    /// <summary>Front wheel angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }
    /// <summary>Wheel spin rate in radians per second (positive rolling forward).</summary>
    public float WheelSpinRate => Speed / 3.6f / WheelRadius;

    public Rigidbody? Body => _rb ??= GetComponent<Rigidbody>();
    public TrailerHandler? Trailer => GetComponent<TrailerHandler>();

    public override void Awake() => EngineRpm = IdleRpm;

    public override void FixedUpdate()
    {
        if (Body is not { } rb || rb.Kind != BodyKind.Dynamic) return;
        var dt = Time.FixedDeltaTime;
        var fwd = Flat(Transform.Forward);
        var right = new Vector3(-fwd.Z, 0, fwd.X); // local −X in the plane
        var vLong = Vector3.Dot(rb.Velocity, fwd);
        Speed = vLong * 3.6f;

        float throttle = 0, brake = 1, hand = 1, steer = 0;
        if (IsActive)
        {
            throttle = Math.Clamp(Inputs.Throttle, 0, 1);
            brake = Math.Clamp(Inputs.Brake, 0, 1);
            hand = Math.Clamp(Inputs.Handbrake, 0, 1);
            steer = Math.Clamp(Inputs.Steer, -1, 1);
        }

        var com = rb.WorldCenterOfMass;
        var rearShare = RearLoadShare >= 0 ? RearLoadShare : AutoRearShare(com);
        var weight = rb.Mass * G;
        var rearPoint = Transform.TransformPoint(new Vector3(0, 0, RearAxle)) with { Y = com.Y };
        var frontPoint = Transform.TransformPoint(new Vector3(0, 0, FrontAxle)) with { Y = com.Y };
        var rearLoad = weight * rearShare + ExtraRearLoad;
        var frontLoad = IsTrailer ? 0f : weight * (1 - rearShare);

        if (IsTrailer)
        {
            // The trailer brakes with its truck, but not while the truck backs it up.
            var trailerBrake = vLong > 0.5f ? brake : 0f;
            Longitudinal(rb, rearPoint, fwd, trailerBrake * BrakeForce + hand * HandbrakeForce + RollingResistance * rearLoad, dt);
            Lateral(rb, rearPoint, right, Grip * rearLoad * dt);
            return;
        }

        UpdateDirection(throttle, brake, vLong);
        var drive = Reversing ? brake : throttle;
        var service = Reversing ? throttle : brake;

        // Engine and gearbox: rpm follows the wheels, or the pedal while the clutch slips at walking pace.
        var wheel = vLong / WheelRadius;
        var rpm = Gearbox.Update(wheel, Reversing);
        var slipping = MathF.Abs(vLong) < 2f;
        EngineRpm = Math.Clamp(slipping ? MathF.Max(rpm, IdleRpm + drive * 0.4f * (MaxRpm - IdleRpm)) : MathF.Max(rpm, IdleRpm), 0, MaxRpm * 1.02f);

        var force = 0f;
        if (hand < 0.5f && drive > 0)
        {
            force = drive * MaxPower * 1000f / MathF.Max(MathF.Abs(vLong), 4f);
            force *= Reversing
                ? Math.Clamp((MaxReverseSpeed - MathF.Abs(Speed)) / 3f, 0, 1)
                : Gearbox.InTopGear ? Math.Clamp((MaxRpm - rpm) / (0.04f * MaxRpm), 0, 1) : 1f;
            force = MathF.Min(force, Grip * rearLoad);
            rb.AddForceAtPosition(fwd * (Reversing ? -force : force), rearPoint);
        }

        rb.AddForce(-rb.Velocity * rb.Velocity.Length() * AirDrag);
        var rolling = RollingResistance * weight;
        Longitudinal(rb, frontPoint, fwd, service * BrakeForce * 0.55f + rolling * (1 - rearShare), dt);
        Longitudinal(rb, rearPoint, fwd, service * BrakeForce * 0.45f + hand * HandbrakeForce + rolling * rearShare, dt);

        var limit = Mathx.MathUtil.Lerp(LowSpeedSteerAngle, HighSpeedSteerAngle, MathF.Abs(Speed) / MathF.Max(SteerFadeSpeed, 1f));
        SteerAngle = Mathx.MathUtil.MoveTowards(SteerAngle, steer * limit, SteerRate * dt);
        var d = SteerAngle * Mathx.MathUtil.Deg2Rad;
        var frontSide = right * MathF.Cos(d) - fwd * MathF.Sin(d);
        Lateral(rb, rearPoint, right, Grip * rearLoad * dt);
        Lateral(rb, frontPoint, frontSide, Grip * frontLoad * dt);
    }

    /// <summary>Brake pressed at a standstill selects reverse; throttle at a standstill selects forward again.</summary>
    private void UpdateDirection(float throttle, float brake, float vLong)
    {
        var still = MathF.Abs(vLong) < 0.5f;
        if (!Reversing && still && brake > 0.1f && throttle < 0.1f) Reversing = true;
        else if (Reversing && still && throttle > 0.1f && brake < 0.1f) Reversing = false;
    }

    private float AutoRearShare(Vector3 com)
    {
        var c = Transform.InverseTransformPoint(com).Z;
        if (IsTrailer)
        {
            var front = Trailer is { } h ? h.CouplingLocalZ : FrontAxle;
            return Math.Clamp((front - c) / MathF.Max(front - RearAxle, 0.1f), 0.05f, 1f);
        }
        return Math.Clamp((FrontAxle - c) / MathF.Max(FrontAxle - RearAxle, 0.1f), 0.05f, 0.95f);
    }

    /// <summary>Slows the point's rolling speed along <paramref name="dir"/> by at most <paramref name="force"/> newtons,
    /// never past zero, so a held brake parks the rig instead of pushing it back.</summary>
    private static void Longitudinal(Rigidbody rb, Vector3 point, Vector3 dir, float force, float dt)
    {
        if (force <= 0) return;
        var v = Vector3.Dot(rb.GetPointVelocity(point), dir);
        var j = Math.Clamp(-v * EffectiveMass(rb, point, dir), -force * dt, force * dt);
        if (j != 0) rb.AddImpulse(dir * j, point);
    }

    /// <summary>Cancels the axle's sideways slide, up to the grip the axle's load allows (an impulse, N·s).</summary>
    private static void Lateral(Rigidbody rb, Vector3 point, Vector3 side, float maxImpulse)
    {
        var v = Vector3.Dot(rb.GetPointVelocity(point), side);
        var j = Math.Clamp(-v * EffectiveMass(rb, point, side), -maxImpulse, maxImpulse);
        if (j != 0) rb.AddImpulse(side * j, point);
    }

    private static float EffectiveMass(Rigidbody rb, Vector3 point, Vector3 dir)
    {
        var r = point - rb.WorldCenterOfMass;
        var cross = r.Z * dir.X - r.X * dir.Z;
        var inv = 1f / rb.Mass + cross * cross / MathF.Max(rb.Inertia, 1e-3f);
        return 1f / inv;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }
}
