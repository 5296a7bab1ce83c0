using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>
/// Couples a truck to a semi-trailer: one handler on the truck (it does the coupling) and one on each trailer
/// (it marks the rig as a trailer and names its kingpin and landing legs). The hitch is a hinge joint on the
/// trailer at the kingpin that breaks above <see cref="BreakForce"/>. The fifth wheel takes a kingpin only inside
/// the coupling window (in range, at a crawl, lined up) and lets go only at a standstill; the attach/detach input
/// outside the window is refused with the reason (<see cref="Refused"/>). A coupled trailer still collides with its
/// truck, so a jackknife ends with the two bodies meeting; <see cref="HitchLimit"/> only stops a fold beyond that.
/// The game decides when to couple: either leave <see cref="AutoCouple"/> on, or call <see cref="Couple"/> itself.
/// </summary>
public sealed partial class TrailerHandler : Component
{
    private float _rollingLinearDamping = -1f, _rollingAngularDamping;

    public bool IsTrailer;
    /// <summary>The truck's fifth wheel, or the trailer's kingpin.</summary>
    public GameObject? CouplingPoint;
    public string TrailerTag = "Trailer";
    public List<GameObject> Trailers = new();
    /// <summary>Squared metres between the two coupling points below which a trailer is in coupling range.</summary>
    public float CouplingThreshold = 1f;
    /// <summary>Newtons the hitch holds, averaged over <see cref="BreakAveraging"/> seconds: a bump of a
    /// backing rig spikes for a step or two, a crash pulls for longer.</summary>
    public float BreakForce = 2_000_000f;
    public float BreakAveraging = 0.1f;
    /// <summary>Degrees either way: the last stop of a fold, beyond where cab and trailer meet.</summary>
    public float HitchLimit = 150f;
    /// <summary>Whether truck and trailer collide while coupled (the cab meets the trailer in a jackknife).</summary>
    public bool HitchCollision = true;
    /// <summary>Metres per second at which a coupled kingpin slides the last of the gap into the fifth wheel.</summary>
    public float CouplingSlideSpeed = 2.5f;
    /// <summary>km/h: the fifth wheel takes a kingpin only at a crawl.</summary>
    public float CouplingMaxSpeed = 5f;
    /// <summary>Degrees between the truck's and the trailer's heading beyond which the kingpin misses the jaws.</summary>
    public float CouplingMaxAngle = 20f;
    /// <summary>km/h below which the truck counts as standing for uncoupling.</summary>
    public float UncouplingMaxSpeed = 1f;
    /// <summary>The trailer's landing legs, shown while it stands alone.</summary>
    public GameObject? Stand;
    /// <summary>Damping of a trailer standing on its legs.</summary>
    public float ParkedDamping = 4f;
    /// <summary>Couple the nearest listed trailer in range by itself each frame.</summary>
    public bool AutoCouple = true;
    /// <summary>Set by the game to hold the search off (for example until the truck has moved away).</summary>
    public bool SearchBlocked;

    public bool IsCoupled { get; private set; }
    public VehicleController? CoupledTrailer { get; private set; }
    /// <summary>The last trailer found in coupling range (the attach input couples it again).</summary>
    public VehicleController? NearestTrailer { get; set; }
    public HingeJoint? Joint { get; private set; }
    /// <summary>True once the coupled hitch has come apart; the handler uncouples on its next update.</summary>
    public bool JointBroken { get; private set; }

    public event Action<TrailerHandler, VehicleController>? Coupled;
    public event Action<TrailerHandler, VehicleController>? Uncoupled;
    /// <summary>The attach/detach input (or an uncouple request) was refused, and why.</summary>
    public event Action<TrailerHandler, CouplingRefusal>? Refused;

    public VehicleController? Vehicle => GetComponent<VehicleController>();

    /// <summary>Local Z of the coupling point (0 without one).</summary>
    public float CouplingLocalZ => CouplingPoint != null ? Transform.InverseTransformPoint(CouplingPoint.Transform.Position).Z : 0f;

    public Vector3 CouplingWorld => CouplingPoint?.Transform.Position ?? Transform.Position;

    public override void Start()
    {
        if (IsTrailer && !IsCoupled) Park(true);
        else if (!IsTrailer && Trailers.Count == 0) RefreshTrailers();
    }

    /// <summary>Collects every active object carrying the trailer tag.</summary>
    public void RefreshTrailers() => Trailers = Runtime.FindGameObjectsWithTag(TrailerTag).ToList();

    /// <summary>Trailers that may be offered: alive, with an enabled controller whose handler is a trailer's.</summary>
    public IEnumerable<VehicleController> Candidates()
    {
        foreach (var o in Trailers)
        {
            if (o == null || o.IsDestroyed || !o.ActiveInHierarchy || o == GameObject) continue;
            if (o.GetComponent<VehicleController>() is { IsActiveAndEnabled: true } vc && o.GetComponent<TrailerHandler>() is { IsTrailer: true })
                yield return vc;
        }
    }

    public float SquaredDistanceTo(VehicleController trailer)
    {
        var d = (trailer.Trailer?.CouplingWorld ?? trailer.Transform.Position) - CouplingWorld;
        return d.X * d.X + d.Z * d.Z;
    }

    public VehicleController? FindTrailerInRange()
    {
        VehicleController? best = null;
        var bestD = CouplingThreshold;
        foreach (var t in Candidates())
        {
            var d = SquaredDistanceTo(t);
            if (d < bestD) { best = t; bestD = d; }
        }
        return best;
    }

    public override void Update()
    {
        if (IsTrailer)
        {
            if (!IsCoupled && Vehicle is { } v) v.Lights.On = false;
            return;
        }
        TrackApproaches();
        if (!IsCoupled && AutoCouple && !SearchBlocked && CouplingPoint != null && FindTrailerInRange() is { } found
            && CheckCoupling(found) == CouplingRefusal.None)
        {
            NearestTrailer = found;
            Couple(found);
        }
        if (Vehicle is { Inputs.AttachDetach: true })
        {
            if (IsCoupled) TryUncouple();
            else TryCouple();
        }
        if (IsCoupled && JointBroken) Uncouple();
    }

    public override void LateUpdate()
    {
        if (Vehicle is { } v) v.Inputs.AttachDetach = false;
    }

    /// <summary>Takes the trailer's kingpin into this truck's fifth wheel and hands it the truck's inputs and lights.
    /// The hinge starts where the kingpin is and slides onto the coupling point at <see cref="CouplingSlideSpeed"/>,
    /// the way the kingpin rides up the fifth wheel's ramp into the jaws.</summary>
    public bool Couple(VehicleController trailer)
    {
        if (IsTrailer || IsCoupled || Vehicle is not { } truck || truck.Body is not { } truckBody || trailer.Body is not { } trailerBody) return false;
        var th = trailer.Trailer;
        var point = CouplingWorld;
        var kingpin = th?.CouplingWorld ?? trailer.Transform.Position;
        trailerBody.Velocity = truckBody.GetPointVelocity(kingpin);

        var joint = trailer.GetComponent<HingeJoint>() ?? trailer.GameObject.AddComponent<HingeJoint>();
        joint.Broken -= OnJointBroken;
        joint.Broken += OnJointBroken;
        joint.ConnectedBody = truckBody;
        joint.Anchor = trailer.Transform.InverseTransformPoint(kingpin);
        joint.ConnectedAnchor = truck.Transform.InverseTransformPoint(point);
        joint.GapCloseSpeed = CouplingSlideSpeed;
        joint.UseLimits = true;
        joint.ReferenceAngle = 0;
        joint.MinAngle = -HitchLimit;
        joint.MaxAngle = HitchLimit;
        joint.BreakForce = BreakForce;
        joint.BreakAveraging = BreakAveraging;
        joint.EnableCollision = HitchCollision;
        joint.Rebuild();
        joint.Enabled = true;
        Joint = joint;
        JointBroken = false;

        IsCoupled = true;
        CoupledTrailer = trailer;
        if (th != null) { th.IsCoupled = true; th.Park(false); }
        trailer.IsActive = true;
        trailer.Inputs = truck.Inputs;
        trailer.Lights = truck.Lights;
        truck.Inputs.AttachDetach = false;
        Coupled?.Invoke(this, trailer);
        return true;
    }

    /// <summary>Lets the trailer go: it stands on its legs with its own inputs and its lights off.</summary>
    public void Uncouple()
    {
        if (!IsCoupled || CoupledTrailer is not { } trailer) return;
        var th = trailer.Trailer;
        if (th != null) { th.Park(true); th.IsCoupled = false; }
        trailer.Inputs = new VehicleInputStates();
        trailer.Lights = new LightEffects();
        IsCoupled = false;
        if (Joint != null)
        {
            Joint.Broken -= OnJointBroken;
            Joint.Enabled = false;
        }
        Joint = null;
        JointBroken = false;
        trailer.IsActive = false;
        CoupledTrailer = null;
        if (Vehicle is { } truck) truck.Inputs.AttachDetach = false;
        Uncoupled?.Invoke(this, trailer);
    }

    private void OnJointBroken(HingeJoint joint, float force)
    {
        if (joint == Joint) JointBroken = true;
    }

    /// <summary>On its legs (true) the trailer is held by heavy damping; coupled it rolls freely.</summary>
    internal void Park(bool parked)
    {
        Stand?.SetActive(parked);
        if (Vehicle?.Body is not { } rb) return;
        if (_rollingLinearDamping < 0) { _rollingLinearDamping = rb.LinearDamping; _rollingAngularDamping = rb.AngularDamping; }
        rb.LinearDamping = parked ? ParkedDamping : _rollingLinearDamping;
        rb.AngularDamping = parked ? ParkedDamping : _rollingAngularDamping;
    }
}
