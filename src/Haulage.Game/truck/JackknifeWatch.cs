using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Truck;

/// <summary>
/// On the truck: when the cab and its own trailer meet (a jackknife folds the rig until they do), the driver is
/// told in the prompt line; the bump itself is a collision like any other, with its sound. Driving forward
/// straightens the rig out again.
/// </summary>
public sealed class JackknifeWatch : Component
{
    public const string Message = "Jackknifed";
    /// <summary>Seconds before the same warning may show again.</summary>
    public const float Quiet = 3f;

    public ITrailerHost? host;
    /// <summary>Times the rig has folded onto itself this level.</summary>
    public int jackknifes;

    private double _lastTold = double.NegativeInfinity;

    public override void OnCollisionEnter(Collision collision)
    {
        if (GetComponent<TrailerHandler>() is not { IsCoupled: true, CoupledTrailer: { } trailer }) return;
        if (collision.Rigidbody != trailer.Body) return;
        jackknifes++;
        if (Time.Time - _lastTold < Quiet) return;
        _lastTold = Time.Time;
        Log.Info("Jackknifed: the cab met the trailer");
        host?.RigNotice(Message);
    }
}
