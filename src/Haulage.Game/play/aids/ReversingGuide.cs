using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Rendering;
using Haulage.Game.Frontend.Settings;
using Haulage.Game.Play.Parking;
using Haulage.Game.Truck.Trailer;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.Aids;

/// <summary>
/// While the rig backs with a trailer, draws on the ground where the trailer's axle will go for the next metres with
/// the wheel held as it is, from the rig's own geometry; green while that way brings the trailer's sensor onto the
/// drop bay. The "Trailer path" setting turns it off.
/// </summary>
public sealed class ReversingGuide : Component
{
    public const float Metres = 15f, Spacing = 0.5f, LineWidth = 0.35f, GroundLift = 0.06f;
    public static readonly Color Plain = new(1f, 1f, 1f, 0.85f), OnBay = new(0.2f, 1f, 0.35f, 0.95f);

    public LineRenderer? line;
    /// <summary>The axle's predicted points as last drawn, (x, z).</summary>
    public List<Vector2> Predicted { get; } = new();
    public bool ReachesBay { get; private set; }

    public override void LateUpdate()
    {
        var rig = Rig(out var ground);
        var show = rig != null && DrivingAids.TrailerPath(Runtime.Prefs);
        if (line == null) return;
        if (line.GameObject.ActiveSelf != show) line.GameObject.SetActive(show);
        if (!show) return;
        var sensor = new List<Vector2>();
        Predicted.Clear();
        Predicted.AddRange(TrailerPathPrediction.Predict(rig!.Value, Metres, Spacing, sensor));
        var bay = DropBay.Current(Runtime);
        ReachesBay = bay is { } b && sensor.Any(p => b.Contains(p));
        line.Color = ReachesBay ? OnBay : Plain;
        line.Positions.Clear();
        foreach (var p in Predicted) line.Positions.Add(new Vector3(p.X, ground + GroundLift, p.Y));
    }

    /// <summary>The coupled rig backing up now, or null.</summary>
    private static TrailerPathPrediction.Rig? Rig(out float ground)
    {
        ground = 0;
        if (Info is not { is_trailer_attach: true, truck: { } truck, trailer: { } trailer } info || info.truck_vehicle_controller is not { } vc) return null;
        if (!vc.Reversing || info.ui_manager is not { Driving: true }) return null;
        if (trailer.GetComponent<VehicleController>() is not { } tvc || truck.GetComponent<TrailerHandler>() is not { } hitch) return null;
        var t = truck.Transform;
        ground = t.Position.Y;
        var rear = t.TransformPoint(new Vector3(0, 0, vc.RearAxle));
        var axle = trailer.Transform.TransformPoint(new Vector3(0, 0, tvc.RearAxle));
        var sensorAhead = trailer.FindChild(ParkingHandling.RigTriggerName) is { } s
            ? Vector3.Dot(s.Transform.Position - axle, trailer.Transform.Forward) : 0f;
        return new TrailerPathPrediction.Rig(Flat(rear), Flat(t.Forward), vc.FrontAxle - vc.RearAxle, hitch.CouplingLocalZ - vc.RearAxle,
            Flat(axle), vc.SteerAngle, sensorAhead);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static ReversingGuide Attach(GameObject play)
    {
        var obj = new GameObject("TrailerPath", play);
        var line = obj.AddComponent<LineRenderer>(l => { l.Width = LineWidth; l.Color = Plain; });
        obj.SetActive(false);
        return play.AddComponent<ReversingGuide>(g => g.line = line);
    }
}
