using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Game.Truck.Trailer;

/// <summary>
/// The distance watch on every trailer. Once the truck has been more than 5 m away since the watch was
/// switched on, the truck may couple again; a trailer left more than 100 m behind in free roaming goes,
/// and free roaming puts a new one elsewhere (a job's trailer is never taken away: the job needs it).
/// Acts on the distance measured the frame before.
/// </summary>
public sealed class TrailerHandling : Component
{
    public const float ReleaseDistance = 5f, LeaveBehindDistance = 100f;

    public ITrailerHost? host;
    /// <summary>The trailer's spot in free roaming.</summary>
    public int trailer_index;
    /// <summary>Metres from the truck's fifth wheel to this trailer's kingpin.</summary>
    public float distance;
    public bool check;
    /// <summary>This trailer's kingpin; the object itself when unset.</summary>
    public GameObject? coupling_point;

    public override void OnEnable()
    {
        check = false;
        // A distance from before the watch was switched off says nothing about now.
        distance = 0f;
    }

    public override void Update()
    {
        if (distance > ReleaseDistance && !check)
        {
            check = true;
            if (host?.truck?.GetComponent<TrailerCoupling>() is { } coupling) coupling.wait_for_attach = false;
        }
        if (distance > LeaveBehindDistance && host?.DestroyTrailer(trailer_index) == true)
        {
            Enabled = false;
            Destroy(GameObject);
            return;
        }
        if (host?.truck is { } truck) distance = Vector3.Distance(Kingpin(), TruckPoint(truck));
    }

    private Vector3 Kingpin() => (coupling_point ?? GameObject).Transform.Position;

    // Measured between the two coupling points: a coupled rig's centres are several metres apart.
    private static Vector3 TruckPoint(GameObject truck) =>
        truck.GetComponent<TrailerCoupling>()?.Hitch?.CouplingPoint?.Transform.Position ?? truck.Transform.Position;
}
