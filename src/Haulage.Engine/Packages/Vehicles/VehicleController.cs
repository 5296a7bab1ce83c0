using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>
/// Drives a rig's body with a top-down tyre model: drive force at the driven (rear) axle, a lateral grip impulse
/// per axle limited by the axle's load, brakes per axle, steering at the front. Tandem axles count as one
/// virtual axle at their centre. Forward is the object's +Z; steering and <see cref="SteerAngle"/> are positive
/// to the right. A trailer (<see cref="IsTrailer"/>) has no engine or steering and only its own axle's grip and
/// brakes; the share of its weight on the kingpin rests on the truck's driven axle.
/// The rig slows only through forces a driver would name: rolling resistance, air drag and the brakes.
/// While not <see cref="IsActive"/> the rig is parked: no drive, brakes on.
/// </summary>
public sealed class VehicleController : Component
{
    private const float G = 9.81f;
    private Rigidbody? _rb;
    private float _shiftCut;

    /// <summary>The active switch: an inactive rig ignores its inputs and holds its brakes.</summary>
    public bool IsActive = true;
    public bool IsTrailer;
    /// <summary>The engine gives no drive (a dry tank); brakes and steering still work.</summary>
    public bool EngineCut;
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
    /// <summary>km/h at which the governor has cut the drive; it starts easing off <see cref="GovernorBand"/> below.</summary>
    public float GovernedSpeed = 90f;
    public float GovernorBand = 3f;
    /// <summary>km/h: backing up is held to walking pace.</summary>
    public float MaxReverseSpeed = 8f;
    /// <summary>m/s below which the drive force stops growing (the clutch slips, the torque is at its peak).</summary>
    public float FullTorqueSpeed = 2.5f;
    /// <summary>Seconds the drive is cut while the gearbox changes up.</summary>
    public float ShiftTime = 0.4f;

    // ---- Tyres and brakes
    /// <summary>Tyre friction coefficient; each axle's grip is this times its load.</summary>
    public float Grip = 0.9f;
    /// <summary>m/s² the service brake gives at full pedal on every axle of the rig, whatever it carries.</summary>
    public float BrakeDeceleration = 5.4f;
    /// <summary>m/s² the hand brake gives on the truck's driven axle (the spring brakes alone).</summary>
    public float HandbrakeDeceleration = 3.2f;
    /// <summary>Rolling resistance coefficient of the tyres: the force is this times the axle's load.</summary>
    public float RollingResistance = 0.007f;
    /// <summary>Share of the side grip left to rear wheels locked by the hand brake.</summary>
    public float LockedGripFactor = 0.3f;
    /// <summary>Air drag: half the air density times drag coefficient times frontal area, N per (m/s)².</summary>
    public float AirDrag = 3.6f;
    /// <summary>Cornering stiffness of a trailer's tyres: side force per radian of slip, as a multiple of the axle's load.
    /// 0 holds the axle without any slip; above 0 the tyres slip a little under side load, so the trailer yaws on
    /// its own inertia (a quick lane change leaves a sway that its tyres damp out). At a crawl the slip vanishes.</summary>
    public float CorneringStiffness;

    // ---- Steering
    /// <summary>Full lock of the front wheels at walking pace, degrees.</summary>
    public float LowSpeedSteerAngle = 35f;
    /// <summary>The least lock at any speed, degrees.</summary>
    public float HighSpeedSteerAngle = 3f;
    /// <summary>m/s² of cornering that full lock may ask at speed: the lock narrows so a full turn stays drivable.</summary>
    public float SteerLateralAcceleration = 4.5f;
    /// <summary>km/h at which the front wheels turn at <see cref="SteerRateFast"/>.</summary>
    public float SteerFadeSpeed = 90f;
    /// <summary>Degrees per second the front wheels turn toward the asked angle at a standstill and at speed.</summary>
    public float SteerRate = 30f, SteerRateFast = 8f;

    /// <summary>Extra load (N) on the driven axle; a coupled trailer's kingpin load is added by itself.</summary>
    public float ExtraRearLoad;
    /// <summary>Share of the body's weight on the rear axle; for a trailer the rest rests on the kingpin or legs.
    /// Negative: worked out from where the axles sit around the centre of mass.</summary>
    public float RearLoadShare = -1f;

    public DriveDirection Direction { get; } = new();

    /// <summary>Signed road speed along the heading, km/h (negative backing up).</summary>
    public float Speed { get; private set; }
    /// <summary>Seconds of road speed that <see cref="RecentTopSpeed"/> looks back over.</summary>
    public const float SpeedMemory = 0.3f;
    /// <summary>The highest road speed (km/h, either way) of the last <see cref="SpeedMemory"/> seconds: what the rig
    /// came in at before whatever it has just run into slowed it.</summary>
    public float RecentTopSpeed
    {
        get
        {
            var top = MathF.Abs(Speed);
            foreach (var v in _recent) top = MathF.Max(top, v);
            return top;
        }
    }
    private readonly Queue<float> _recent = new();
    public float EngineRpm { get; private set; }
    /// <summary>1.. forward gears, −1 reverse.</summary>
    public int Gear => Reversing ? -1 : Gearbox.Index + 1;
    public bool Reversing => Direction.Reversing;
    /// <summary>Sideways acceleration of the body in the turn it is making, m/s² (positive to the left), smoothed over
    /// about a tenth of a second: what pushes the load toward the outside of a bend.</summary>
    public float LateralAcceleration { get; private set; }
    /// <summary>Front wheel angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }
    /// <summary>Wheel spin rate in radians per second (positive rolling forward).</summary>
    public float WheelSpinRate => Speed / 3.6f / WheelRadius;

    public Rigidbody? Body => _rb ??= GetComponent<Rigidbody>();
    public TrailerHandler? Trailer => GetComponent<TrailerHandler>();

    /// <summary>The front lock at a road speed (km/h): full at walking pace, narrowing so the turn's pull stays bearable.</summary>
    public float SteerLimit(float kmh)
    {
        var v = MathF.Abs(kmh) / 3.6f;
        var wheelbase = MathF.Max(FrontAxle - RearAxle, 0.5f);
        var fit = v > 0.1f ? MathF.Atan(wheelbase * SteerLateralAcceleration / (v * v)) * Mathx.MathUtil.Rad2Deg : 90f;
        return Math.Clamp(fit, MathF.Min(HighSpeedSteerAngle, LowSpeedSteerAngle), LowSpeedSteerAngle);
    }

    /// <summary>Newtons of a trailer's weight resting on its kingpin (0 for a truck).</summary>
    public float KingpinLoad()
    {
        if (!IsTrailer || Body is not { } rb) return 0f;
        return rb.Mass * G * (1 - RearShare(rb.WorldCenterOfMass));
    }

    public override void Awake() => EngineRpm = IdleRpm;

    /// <summary>For a vehicle set down somewhere by code: front wheels straight, pedals up until the driver's inputs
    /// are read again, no turn or speed remembered.</summary>
    public void Settle()
    {
        Inputs.Throttle = Inputs.Brake = Inputs.Steer = 0;
        SteerAngle = 0;
        LateralAcceleration = 0;
        Speed = 0;
        _recent.Clear();
    }

    public override void FixedUpdate()
    {
        if (Body is not { } rb || rb.Kind != BodyKind.Dynamic) return;
        var dt = Time.FixedDeltaTime;
        var fwd = Flat(Transform.Forward);
        var right = new Vector3(-fwd.Z, 0, fwd.X); // local −X in the plane
        var vLong = Vector3.Dot(rb.Velocity, fwd);
        Speed = vLong * 3.6f;
        LateralAcceleration += (rb.AngularVelocity * vLong - LateralAcceleration) * MathF.Min(1f, dt / 0.1f);
        _recent.Enqueue(MathF.Abs(Speed));
        while (_recent.Count > Math.Max(1, (int)MathF.Ceiling(SpeedMemory / MathF.Max(dt, 1e-4f)))) _recent.Dequeue();

        float throttle = 0, brake = 1, hand = 1, steer = 0;
        if (IsActive)
        {
            throttle = Math.Clamp(Inputs.Throttle, 0, 1);
            brake = Math.Clamp(Inputs.Brake, 0, 1);
            hand = Math.Clamp(Inputs.Handbrake, 0, 1);
            steer = Math.Clamp(Inputs.Steer, -1, 1);
        }

        var rearShare = RearShare(rb.WorldCenterOfMass);
        var weight = rb.Mass * G;
        var y = rb.WorldCenterOfMass.Y;
        var rearPoint = Transform.TransformPoint(new Vector3(0, 0, RearAxle)) with { Y = y };
        var frontPoint = Transform.TransformPoint(new Vector3(0, 0, FrontAxle)) with { Y = y };

        if (IsTrailer)
        {
            var axleLoad = weight * rearShare;
            // The trailer brakes with its truck, but not while the truck backs it up.
            var trailerBrake = vLong > 0.5f ? brake : 0f;
            var parked = IsActive ? 0f : 1f;
            var braking = (trailerBrake * BrakeDeceleration + parked * HandbrakeDeceleration) / G * axleLoad;
            Longitudinal(rb, rearPoint, fwd, MathF.Min(braking, Grip * axleLoad) + RollingResistance * axleLoad, dt);
            if (CorneringStiffness > 0) Slipping(rb, rearPoint, right, Grip * axleLoad * dt, CorneringStiffness * axleLoad * dt, vLong);
            else Lateral(rb, rearPoint, right, Grip * axleLoad * dt);
            return;
        }

        var kingpin = Trailer is { IsCoupled: true, CoupledTrailer: { } t } ? t.KingpinLoad() : 0f;
        var rearLoad = weight * rearShare + ExtraRearLoad + kingpin;
        var frontLoad = weight * (1 - rearShare);

        // A parked rig holds its brakes without that being taken as asking for reverse.
        if (IsActive) Direction.Update(throttle, brake, vLong, dt);
        var drive = Reversing ? brake : throttle;
        var service = Reversing ? throttle : brake;

        Drive(rb, fwd, rearPoint, vLong, drive, hand, rearLoad, dt);
        rb.AddForce(-rb.Velocity * rb.Velocity.Length() * AirDrag);

        // Braking never exceeds what the tyres can hold on each axle.
        var decel = service * BrakeDeceleration / G;
        Longitudinal(rb, frontPoint, fwd, MathF.Min(decel * frontLoad, Grip * frontLoad) + RollingResistance * frontLoad, dt);
        var rearBrake = decel * rearLoad + hand * HandbrakeDeceleration / G * rearLoad;
        Longitudinal(rb, rearPoint, fwd, MathF.Min(rearBrake, Grip * rearLoad) + RollingResistance * rearLoad, dt);

        var fade = Math.Clamp(MathF.Abs(Speed) / MathF.Max(SteerFadeSpeed, 1f), 0, 1);
        var rate = SteerRate + (SteerRateFast - SteerRate) * fade;
        SteerAngle = Mathx.MathUtil.MoveTowards(SteerAngle, steer * SteerLimit(Speed), rate * dt);
        var d = SteerAngle * Mathx.MathUtil.Deg2Rad;
        var frontSide = right * MathF.Cos(d) - fwd * MathF.Sin(d);
        // A held hand brake locks the rear wheels; sliding tyres keep little side grip.
        var rearGrip = hand > 0.5f && MathF.Abs(vLong) > 1f ? Grip * LockedGripFactor : Grip;
        // The kingpin sits on the driven axle: holding that axle's slide holds the trailer's nose with it, so the
        // trailer's mass there counts too, or every turn would leave a little slide that winds the rig inward.
        var coupledMass = Trailer is { IsCoupled: true, CoupledTrailer: { Body: { } tb } ct } && ct.Trailer is { } th
            ? EffectiveMass(tb, th.CouplingWorld with { Y = tb.WorldCenterOfMass.Y }, right) : 0f;
        Lateral(rb, rearPoint, right, rearGrip * rearLoad * dt, coupledMass);
        Lateral(rb, frontPoint, frontSide, Grip * frontLoad * dt);
    }

    /// <summary>Engine through the gearbox: constant power above walking pace, a pause in the pull at each
    /// change up, the governor at the top and walking pace in reverse.</summary>
    private void Drive(Rigidbody rb, Vector3 fwd, Vector3 rearPoint, float vLong, float drive, float hand, float rearLoad, float dt)
    {
        var before = Gearbox.Index;
        var rpm = Gearbox.Update(vLong / WheelRadius, Reversing);
        if (Gearbox.Index > before) _shiftCut = Gearbox.ShiftTimeInto(Gearbox.Index, ShiftTime);
        _shiftCut = MathF.Max(0, _shiftCut - dt);
        var slipping = MathF.Abs(vLong) < FullTorqueSpeed;
        EngineRpm = Math.Clamp(slipping ? MathF.Max(rpm, IdleRpm + drive * 0.4f * (MaxRpm - IdleRpm)) : MathF.Max(rpm, IdleRpm), 0, MaxRpm * 1.02f);
        if (EngineCut || hand >= 0.5f || drive <= 0 || _shiftCut > 0) return;

        var force = drive * MaxPower * 1000f / MathF.Max(MathF.Abs(vLong), FullTorqueSpeed);
        var kmh = MathF.Abs(vLong) * 3.6f;
        force *= Reversing
            ? Math.Clamp((MaxReverseSpeed - kmh) / 2f, 0, 1)
            : Math.Clamp((GovernedSpeed - kmh) / MathF.Max(GovernorBand, 0.1f), 0, 1);
        force = MathF.Min(force, Grip * rearLoad);
        rb.AddForceAtPosition(fwd * (Reversing ? -force : force), rearPoint);
    }

    private float RearShare(Vector3 com)
    {
        if (RearLoadShare >= 0) return RearLoadShare;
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
    private static void Lateral(Rigidbody rb, Vector3 point, Vector3 side, float maxImpulse, float extraMass = 0f)
    {
        var v = Vector3.Dot(rb.GetPointVelocity(point), side);
        var j = Math.Clamp(-v * (EffectiveMass(rb, point, side) + extraMass), -maxImpulse, maxImpulse);
        if (j != 0) rb.AddImpulse(side * j, point);
    }

    /// <summary>Side force from the tyres' slip angle (stiffness times slip, an impulse over the step), never more than
    /// cancels the slide nor more than the grip allows.</summary>
    private static void Slipping(Rigidbody rb, Vector3 point, Vector3 side, float maxImpulse, float stiffnessImpulse, float vLong)
    {
        var v = Vector3.Dot(rb.GetPointVelocity(point), side);
        var cancel = -v * EffectiveMass(rb, point, side);
        var slip = MathF.Atan2(v, MathF.Max(MathF.Abs(vLong), 0.5f));
        var j = -slip * stiffnessImpulse;
        // Never past zero slide: a stiff tyre at a crawl simply holds.
        j = MathF.Abs(j) > MathF.Abs(cancel) ? cancel : j;
        j = Math.Clamp(j, -maxImpulse, maxImpulse);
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
