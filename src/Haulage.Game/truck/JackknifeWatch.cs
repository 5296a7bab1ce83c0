using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Truck;

/// <summary>
/// On the truck: when the cab and its own trailer meet (a jackknife folds the rig until they do), the driver is
/// told in the prompt line, for as long as the rig stays folded; the bump itself is a collision like any other,
/// with its sound. Driving forward straightens the rig out again.
/// </summary>
public sealed class JackknifeWatch : Component
{
    public const string Message = "Jackknifed";
    /// <summary>Seconds before the same warning may show again.</summary>
    public const float Quiet = 3f;

    public ITrailerHost? host;
    /// <summary>Times the rig has folded onto itself this level.</summary>
    public int jackknifes;

    /// <summary>Degrees the rig stood folded at when cab and trailer last met; 0 while it is not folded.</summary>
    public float fold;

    private double _lastTold = double.NegativeInfinity;

    public override void OnCollisionEnter(Collision collision)
    {
        if (GetComponent<TrailerHandler>() is not { IsCoupled: true, CoupledTrailer: { } trailer } h) return;
        if (collision.Rigidbody != trailer.Body) return;
        jackknifes++;
        fold = MathF.Abs(h.Joint?.Angle ?? 0f);
        if (Time.Time - _lastTold < Quiet) return;
        Log.Info($"Jackknifed: the cab met the trailer at {fold:0}°");
        Tell();
    }

    public override void Update()
    {
        if (fold <= 0) return;
        var angle = GetComponent<TrailerHandler>() is { IsCoupled: true, Joint: { } j } ? MathF.Abs(j.Angle) : 0f;
        // Straightened out (or let go): the warning runs out by itself.
        if (angle < fold - 10f) { fold = 0; return; }
        if (Time.Time - _lastTold > 1) Tell();
    }

    private void Tell()
    {
        _lastTold = Time.Time;
        host?.RigNotice(Message);
    }
}
