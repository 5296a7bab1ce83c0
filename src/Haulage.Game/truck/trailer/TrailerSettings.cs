using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Game.Truck.Trailer;

/// <summary>
/// A coupler of our own that needs no trailer handler: once the two points come within
/// <see cref="attach_distance_threshold"/> (squared metres) it pins the registry's trailer to the registry's
/// truck for good. It never lets go and tells nobody.
/// </summary>
public sealed class TrailerSettings : Component
{
    public ITrailerHost? host;
    public float attach_distance_threshold = 1f;
    public float breakforce = 2_000_000f;
    public bool is_attach;
    public GameObject? truck_attach_point;
    public GameObject? trailer_attach_point;
    public HingeJoint? cj;

    public override void FixedUpdate()
    {
        if (is_attach || truck_attach_point == null || trailer_attach_point == null) return;
        var truckPoint = truck_attach_point.Transform.Position;
        if (Vector3.DistanceSquared(truckPoint, trailer_attach_point.Transform.Position) >= attach_distance_threshold) return;
        if (host?.trailer is not { } trailer || host.truck?.GetComponent<Rigidbody>() is not { } truckBody) return;
        is_attach = true;

        var pos = trailer.Transform.Position + (truckPoint - trailer_attach_point.Transform.Position);
        if (trailer.GetComponent<Rigidbody>() is { } body) body.Teleport(pos, trailer.Transform.Rotation);
        else trailer.Transform.Position = pos;

        cj = trailer.GetComponent<HingeJoint>() ?? trailer.AddComponent<HingeJoint>();
        cj.ConnectedBody = truckBody;
        cj.SetWorldAnchor(truckPoint);
        // Overlapping outlines of a hitched rig would push each other apart in the ground plane.
        cj.EnableCollision = false;
        cj.BreakForce = breakforce;
        cj.Enabled = true;
        trailer.FindChild("Stand")?.SetActive(false);
    }
}
