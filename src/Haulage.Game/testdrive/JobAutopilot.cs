using Haulage.Game.Play;
using Haulage.Game.Play.Route;
using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.Packages.Navigation;
using Haulage.Engine.Physics;
using Haulage.Game.Truck.Trailer;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.TestDrive;

/// <summary>What the autopilot is out to do: deliver the job, stand still until the time runs out, let the tank run
/// dry, or deliver taking the automatic-parking offer where a job makes one.</summary>
public enum AutoplayPlan { Deliver, Idle, DryTank, AutoPark }

/// <summary>
/// Plays the running job to its end as a player would, with the test driver's hands: presses the engine-start
/// button, backs onto the trailer and couples, follows the route to each parking in turn and drives into it,
/// answers the fuel offers and the time-out offer with their buttons, and waits out the service station. It reads
/// the scene, clicks buttons and presses the driving inputs; it never moves the truck or calls the managers.
/// </summary>
public sealed class JobAutopilot : Component
{
    /// <summary>Straight run before a bay, metres, so the trailer is in line when the rig enters.</summary>
    public const float BayRunUp = 26f, CruiseSpeed = 60f;
    /// <summary>Lane corners nearer the run-up than this are left out: the turn into the run-up starts there.</summary>
    public const float RunUpClearance = 30f;
    private const float StuckSeconds = 5f;
    /// <summary>Metres backed off when held up.</summary>
    public const float BackOff = 9f;
    /// <summary>Hitch angle from which backing off follows the trailer's line.</summary>
    public const float FoldedDegrees = 12f;
    /// <summary>Metres pulled forward when backing onto the trailer is blocked.</summary>
    public const float PullAway = 14f;
    /// <summary>Metres under which a step back along the way is a kink of the lanes at a bend, not a turn.</summary>
    public const float KinkLength = 4f;

    public AutoplayPlan plan = AutoplayPlan.Deliver;
    public IRouteDestination? destination;
    public TestDriver? driver;

    /// <summary>"complete", "fail" or "gameover" once the level has ended.</summary>
    public string? Result { get; private set; }
    public int Replans { get; private set; }

    private Transform? _planned;
    private GameObject? _trailer;
    private float _stuck, _settled, _still;
    private bool _backingOff, _short, _pullingAway;
    private readonly NavPath _path = new();

    public override void Update()
    {
        if (Result != null)
        {
            // The level is over: a sponsor card over the result screen is closed as a player would, once it may be.
            if (Runtime.Enabled<SponsorScreen>().FirstOrDefault() is { IsClip: false } card) Runtime.Ui.ClickButton(SponsorScreen.CloseButtonName);
            return;
        }
        if (Info is not { ui_manager: { } ui } info) return;
        Result = EndingShown(ui);
        if (Result != null)
        {
            driver?.Halt();
            return;
        }
        if (AnswerDialogues(ui, info)) return;
        if (!ui.Driving || driver == null) return;
        if (plan == AutoplayPlan.Idle)
        {
            if (!driver.Done) driver.Halt();
            return;
        }
        if (info.trailer is { IsDestroyed: false } t) _trailer = t;
        if (info.truck?.GetComponent<ITrailerHitch>() is not { } hitch || _trailer is not { IsDestroyed: false } trailer) return;
        if (!hitch.IsCoupled)
        {
            // Coupling, or coupling again after the trailer came off.
            if (driver.couple_to != trailer && !_pullingAway)
            {
                if (_planned != null) Log.Info($"Autopilot: at {Time.Time:0.0} s the trailer came off; backing onto it again");
                driver.Drive([]);
                driver.couple_to = trailer;
                _planned = null;
            }
            PullAwayWhenBlocked(info, trailer);
            return;
        }
        driver.couple_to = null;
        Watch(info);
        if (plan == AutoplayPlan.DryTank) Tour(info);
        else Deliver(info);
    }

    /// <summary>Backing onto the trailer and not moving (the tractor's tail against the trailer's side after it
    /// came off at an angle): pull forward clear, then back onto it again.</summary>
    private void PullAwayWhenBlocked(GamePlayInfo info, GameObject trailer)
    {
        var truck = info.truck!.Transform;
        var speed = MathF.Abs(info.truck_vehicle_controller?.Speed ?? 0);
        if (_pullingAway)
        {
            // Blocked ahead too: back onto the trailer again from here.
            _stuck = speed < 0.5f && driver!.AimedSpeed > 0 ? _stuck + Time.DeltaTime : 0;
            if (!driver!.Done && _stuck <= StuckSeconds) return;
            _stuck = 0;
            _pullingAway = false;
            driver.Drive([]);
            driver.couple_to = trailer;
            return;
        }
        _stuck = driver!.couple_to == trailer && speed < 0.5f && driver.AimedSpeed < 0 ? _stuck + Time.DeltaTime : 0;
        if (_stuck <= StuckSeconds) return;
        _stuck = 0;
        _pullingAway = true;
        Log.Info($"Autopilot: at {Time.Time:0.0} s blocked backing onto the trailer; pulling forward clear");
        driver.couple_to = null;
        driver.stop_at_end = true;
        // Forward to a point on the trailer's axis ahead of its kingpin where that lies ahead, so the rig backs onto
        // it in line; straight ahead otherwise.
        var ahead = Vector3.Normalize(Flat(truck.Forward));
        var to = truck.Position + ahead * PullAway;
        if (info.truck.GetComponent<ITrailerHitch>() is { } hitch && Flat(trailer.Transform.Forward) is { } axis && axis.LengthSquared() > 1e-4f)
        {
            var onAxis = hitch.KingpinOf(trailer) + Vector3.Normalize(axis) * (PullAway + 4f);
            if (Vector3.Dot(Flat(onAxis - truck.Position), ahead) > PullAway / 2) to = onAxis;
        }
        driver.Drive([new DrivePoint(to, Speed: 8f)]);
    }

    /// <summary>Says in the log what holds the truck when it has stood for a while.</summary>
    private void Watch(GamePlayInfo info)
    {
        var speed = MathF.Abs(info.truck_vehicle_controller?.Speed ?? 0);
        _still = speed < 1f ? _still + Time.DeltaTime : 0;
        if (_still < 20f) return;
        _still = 0;
        var p = info.truck!.Transform.Position;
        Log.Info($"Autopilot: standing at ({p.X:0}, {p.Z:0}) for 20 s, held by {driver!.Holding} (aim {driver.AimedSpeed:0} km/h, point {driver.Reached} of {driver.route.Count}, done {driver.Done})");
    }

    /// <summary>Hauls on and on, to the far side of the map and back, until the tank is dry.</summary>
    private void Tour(GamePlayInfo info)
    {
        var truck = info.truck!.Transform;
        var replan = Unstick(info, settledCounts: false);
        if (_backingOff && driver!.Done) (_backingOff, replan) = (false, true);
        if (!replan && (_backingOff || !driver!.Done && driver.route.Count > 0)) return;
        if (NavMesh.Graph(Runtime) is not { Nodes.Count: > 0 } graph) return;
        var far = graph.Nodes.MaxBy(n => Vector3.DistanceSquared(n, truck.Position));
        if (!NavMesh.CalculatePath(Runtime, truck.Position, far, _path)) return;
        Log.Info($"Autopilot: at {Time.Time:0.0} s touring to ({far.X:0}, {far.Z:0})");
        driver.stop_at_end = true;
        driver.Drive(SwingWide.Shape(WithoutKinks(_path.corners)).Skip(1).Select(c => new DrivePoint(c, Speed: CruiseSpeed)));
    }

    private static string? EndingShown(UIManager ui) =>
        ui.IsOpen(DialogueType.LevelComplete) || ui.IsOpen(DialogueType.GameComplete) ? "complete"
        : ui.IsOpen(DialogueType.LevelFail) ? "fail"
        : ui.IsOpen(DialogueType.GameOver) ? "gameover"
        : null;

    /// <summary>Answers whatever the level asks with the button a player would press; true while one was open.</summary>
    private bool AnswerDialogues(UIManager ui, GamePlayInfo info)
    {
        var clicks = Runtime.Ui;
        // A sponsor clip (a video refill) is watched to its end and collected, a card closed once it may be;
        // nothing under it is touched meanwhile.
        if (Runtime.Enabled<SponsorScreen>().FirstOrDefault() is { } sponsor)
        {
            if (!sponsor.IsClip || sponsor.RewardReported) clicks.ClickButton(SponsorScreen.CloseButtonName);
            return true;
        }
        if (ui.IsOpen(DialogueType.EngineStart)) return clicks.ClickButton("EngineStart") || true;
        // Out of time: the driver declines the extra-time video; a time-out is the driver's failure.
        if (ui.IsOpen(DialogueType.RewardedVideo)) return clicks.ClickButton("TimeVideoCancel") || true;
        if (ui.IsOpen(DialogueType.NotEnoughCash))
        {
            _short = true;
            return clicks.ClickButton("NotEnoughCash") || true;
        }
        if (ui.IsOpen(DialogueType.OutofFuel))
        {
            if (plan == AutoplayPlan.DryTank) return clicks.ClickButton("FuelCross") || true;
            // Pay with coins; when they fall short, watch the video for a free refill.
            return (!_short && clicks.ClickButton("FuelCash")) || clicks.ClickButton("FuelVideo") || true;
        }
        _short = false;
        // The auto-park offer: park by hand, unless the plan is to watch the cut-scene.
        if (ui.IsOpen(DialogueType.ParkingDialogue)) return clicks.ClickButton(plan == AutoplayPlan.AutoPark ? "AutoPark" : "ParkMyself") || true;
        return false;
    }

    private void Deliver(GamePlayInfo info)
    {
        var truck = info.truck!;
        var dest = destination?.Destination;
        if (dest == null)
        {
            if (!driver!.Done) driver.Halt();
            return;
        }
        if (dest != _planned)
        {
            Replans = 0;
            Plan(truck.Transform, dest);
            return;
        }
        // Stopped in the bay without it taking the rig, or held up on the way: back off a little and plan again.
        if (Unstick(info, settledCounts: true)) Plan(truck.Transform, dest);
    }

    /// <summary>Backs off a little when the truck is held against something (or, for a bay, has stopped without
    /// the bay taking it); true when it is time to plan the way again.</summary>
    private bool Unstick(GamePlayInfo info, bool settledCounts)
    {
        var truck = info.truck!.Transform;
        var speed = MathF.Abs(info.truck_vehicle_controller?.Speed ?? 0);
        _settled = settledCounts && driver!.Done ? _settled + Time.DeltaTime : 0;
        _stuck = !driver!.Done && speed < 1f && MathF.Abs(driver.AimedSpeed) > 3f ? _stuck + Time.DeltaTime : 0;
        if (_settled <= 3f && _stuck <= StuckSeconds) return false;
        _settled = _stuck = 0;
        // Every hold-up is backed off before the way is planned again: replanning on the spot meets the same corner.
        if (_backingOff)
        {
            _backingOff = false;
            Replans++;
            return true;
        }
        _backingOff = true;
        // With a trailer on, back along the trailer's own line: the tractor falls in behind it and the hitch
        // straightens, where backing straight on at an angle folds the rig into whatever is behind it.
        // A rig nearly in line backs straight, which best clears the corner it has run into.
        var back = Vector3.Normalize(Flat(truck.Forward));
        if (info.trailer is { IsDestroyed: false } t && info.is_trailer_attach && Flat(t.Transform.Forward) is { } tf
            && tf.LengthSquared() > 1e-4f && Vector3.Dot(Vector3.Normalize(tf), back) < MathF.Cos(FoldedDegrees * MathF.PI / 180f))
            back = Vector3.Normalize(tf);
        driver.Drive([new DrivePoint(truck.Position - back * BackOff, Reverse: true, Speed: 4f)]);
        return false;
    }

    /// <summary>The way to a parking: along the lanes to a point in line behind the bay, then straight in.</summary>
    private void Plan(Transform truck, Transform dest)
    {
        _planned = dest;
        _backingOff = false;
        Log.Info($"Autopilot: at {Time.Time:0.0} s heading for {dest.GameObject.Name} (plan {Replans + 1})");
        var heading = Flat(dest.Forward);
        heading = heading.LengthSquared() < 1e-4f ? Vector3.UnitZ : Vector3.Normalize(heading);
        var length = dest.GameObject.FindChild("ParkingTrigger")?.GetComponent<BoxCollider>() is { } box ? box.Size.Z + 2f : 20f;
        var centre = dest.Position;
        var entry = centre - heading * (length / 2);
        var runUp = entry - heading * BayRunUp;
        var stop = centre + heading * (length / 2 - 4f);
        var points = new List<DrivePoint>();
        // Along the lanes toward the bay's yard, leaving them where the run-up begins: the last stretch (gate and
        // bay) is driven in line with the bay instead, swinging wide across the road where it has to.
        if (NavMesh.CalculatePath(Runtime, truck.Position, centre, _path))
        {
            // Keep to the lane until a little before the point level with the run-up, then cross to it.
            var areas = NavMesh.Graph(Runtime)?.Areas ?? [];
            var yard = areas.FirstOrDefault(a => a.Contains(truck.Position));
            var lanes = UpTo(YardExit.Shape(ToYard(WithoutKinks(_path.corners), areas.FirstOrDefault(a => a.Contains(centre))), yard, out var arcEnd), runUp, RunUpClearance);
            points.AddRange(SwingWide.Shape(lanes, arcEnd).Skip(1).Select(c => new DrivePoint(c, Speed: CruiseSpeed)));
        }
        points.Add(new DrivePoint(runUp, Speed: CruiseSpeed));
        points.Add(new DrivePoint(entry, Speed: 10f));
        points.Add(new DrivePoint(stop, Speed: 6f));
        driver!.stop_at_end = true;
        driver.Drive(points);
    }

    /// <summary>The corners without the short steps back where a road bends: one lane's end lies a little past the
    /// start of the next lane round the bend, and chasing the point behind it would swing the rig wide into the
    /// oncoming lanes.</summary>
    internal static List<Vector3> WithoutKinks(IReadOnlyList<Vector3> corners)
    {
        var way = corners.ToList();
        for (var i = 1; i + 1 < way.Count; i++)
        {
            var step = Flat(way[i + 1] - way[i]);
            var before = Flat(way[i] - way[i - 1]);
            if (step.Length() < KinkLength && Vector3.Dot(step, before) < 0) way.RemoveAt(i + 1);
        }
        return way;
    }

    /// <summary>The way up to the bay's yard: its corners short of the yard (the gate and the bay dropped). A gate
    /// in line with the lane and the bay (a drive-through) is not among the corners at all, so the yard says where
    /// the way ends, not a count of corners.</summary>
    internal static List<Vector3> ToYard(IReadOnlyList<Vector3> corners, NavArea? yard)
    {
        if (yard == null) return corners.SkipLast(2).ToList();
        var way = corners.Take(1).ToList();
        way.AddRange(corners.Skip(1).TakeWhile(c => !yard.Contains(c)));
        return way;
    }

    /// <summary>The way along <paramref name="line"/> up to <paramref name="before"/> metres short of its point
    /// nearest <paramref name="to"/>.</summary>
    internal static List<Vector3> UpTo(List<Vector3> line, Vector3 to, float before)
    {
        if (line.Count < 2) return line;
        var (bestSeg, bestT, bestD) = (0, 0f, float.MaxValue);
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var d = Flat(line[i + 1] - line[i]);
            var t = d.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector3.Dot(Flat(to - line[i]), d) / d.LengthSquared(), 0, 1);
            var dist = Flat(line[i] + d * t - to).Length();
            if (dist < bestD) (bestSeg, bestT, bestD) = (i, t, dist);
        }
        var way = line.Take(bestSeg + 1).ToList();
        var at = line[bestSeg] + (line[bestSeg + 1] - line[bestSeg]) * bestT;
        // Walk back from the nearest point, dropping corners that lie within the distance.
        var left = before;
        while (way.Count > 1 && Flat(at - way[^1]).Length() < left)
        {
            left -= Flat(at - way[^1]).Length();
            at = way[^1];
            way.RemoveAt(way.Count - 1);
        }
        var back = Flat(way[^1] - at);
        way.Add(back.LengthSquared() < 1e-6f ? at : at + Vector3.Normalize(back) * MathF.Min(left, back.Length()));
        return way;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
