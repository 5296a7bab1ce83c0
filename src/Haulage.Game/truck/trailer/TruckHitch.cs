using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Game.Truck.Trailer;

/// <summary>
/// The truck's trailer handler: pins a trailer's kingpin onto the fifth wheel with a hinge that breaks above
/// <see cref="break_force"/>, and lets it go again. It never decides to couple by itself, except on the
/// attach/detach input, which couples the last trailer found in range again or uncouples the coupled one.
/// </summary>
public sealed class TruckHitch : Component, ITrailerHitch
{
    public GameObject? coupling_point;
    public string trailer_tag = "Trailer";
    public List<GameObject> trailers = new();
    public float coupling_threshold = 1f;
    /// <summary>Newtons; a jackknife against the hitch limit spikes near 750 kN, so this sits well above.</summary>
    public float break_force = 2_000_000f;
    public float hitch_limit = 80f;
    /// <summary>The attach/detach input; cleared at the end of every frame.</summary>
    public bool attach_detach;

    private HingeJoint? _joint;
    private bool _jointBroken;

    public GameObject? CouplingPoint => coupling_point;
    public float CouplingThreshold => coupling_threshold;
    public IReadOnlyList<GameObject> Trailers => trailers;
    public bool IsCoupled => CoupledTrailer != null;
    public GameObject? CoupledTrailer { get; private set; }
    public GameObject? NearestTrailer { get; set; }
    public HingeJoint? Joint => _joint;

    public event Action<ITrailerHitch, GameObject>? Coupled;
    public event Action<ITrailerHitch, GameObject>? Uncoupled;

    public override void Start()
    {
        if (trailers.Count == 0) TrailerFind();
    }

    public void TrailerFind() => trailers = Runtime.FindGameObjectsWithTag(trailer_tag).ToList();

    public bool IsOfferable(GameObject trailer) =>
        trailer is { IsDestroyed: false, ActiveInHierarchy: true } && trailer != GameObject
        && trailer.GetComponent<TrailerRig>() is { IsActiveAndEnabled: true, is_trailer: true };

    public Vector3 KingpinOf(GameObject trailer) =>
        trailer.GetComponent<TrailerRig>()?.coupling_point?.Transform.Position ?? trailer.Transform.Position;

    public override void Update()
    {
        if (attach_detach)
        {
            if (IsCoupled) Uncouple();
            else if (NearestTrailer != null && IsOfferable(NearestTrailer)) Couple(NearestTrailer);
        }
        if (IsCoupled && _jointBroken) Uncouple();
    }

    public override void LateUpdate() => attach_detach = false;

    public bool Couple(GameObject trailer)
    {
        if (IsCoupled || GetComponent<Rigidbody>() is not { } truckBody) return false;
        var rig = trailer.GetComponent<TrailerRig>();
        var point = coupling_point?.Transform.Position ?? Transform.Position;
        var offset = point - KingpinOf(trailer);
        var pos = trailer.Transform.Position + offset;
        if (trailer.GetComponent<Rigidbody>() is { } body) body.Teleport(pos, trailer.Transform.Rotation);
        else trailer.Transform.Position = pos;

        var joint = trailer.GetComponents<HingeJoint>().FirstOrDefault(j => j.Enabled && !j.IsBroken && !j.IsDestroyed)
                    ?? trailer.AddComponent<HingeJoint>();
        joint.ConnectedBody = truckBody;
        joint.SetWorldAnchor(point);
        joint.UseLimits = true;
        joint.MinAngle = -hitch_limit;
        joint.MaxAngle = hitch_limit;
        joint.BreakForce = break_force;
        // The trailer's nose lies over the truck's frame, which the ground plane cannot tell apart from a crash.
        joint.EnableCollision = false;
        joint.Broken -= OnJointBroken;
        joint.Broken += OnJointBroken;
        _joint = joint;
        _jointBroken = false;

        CoupledTrailer = trailer;
        if (rig != null)
        {
            rig.is_coupled = true;
            rig.is_active = true;
            rig.stand?.SetActive(false);
        }
        attach_detach = false;
        Coupled?.Invoke(this, trailer);
        return true;
    }

    public void Uncouple()
    {
        if (CoupledTrailer is not { } trailer) return;
        var rig = trailer.GetComponent<TrailerRig>();
        rig?.stand?.SetActive(true);
        if (rig != null)
        {
            rig.is_coupled = false;
            rig.light_effects_on = false;
            rig.is_active = false;
        }
        if (_joint != null)
        {
            _joint.Broken -= OnJointBroken;
            _joint.Enabled = false;
            Destroy(_joint);
        }
        _joint = null;
        _jointBroken = false;
        CoupledTrailer = null;
        attach_detach = false;
        Uncoupled?.Invoke(this, trailer);
    }

    private void OnJointBroken(HingeJoint joint, float force)
    {
        if (joint == _joint) _jointBroken = true;
    }
}
