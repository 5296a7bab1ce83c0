using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Settings;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.Aids;

/// <summary>
/// Try the parking again: near the drop bay with the trailer coupled, a key (or the HUD button) puts the rig back
/// at the bay's approach, lined up to back in, for 20 s of the clock (never below 10 s left). It cannot skip the
/// drive: only within 60 m of the bay. The result screen counts the retries.
/// </summary>
public sealed class ParkingRetry : Component
{
    public const float Cost = 20f, FloorSeconds = 10f, Range = 60f, ApproachMetres = 24f;

    /// <summary>The HUD button, shown while a retry is possible and the on-screen controls are not set to Never.</summary>
    public GameObject? button;
    /// <summary>The result screens' lines that count the retries.</summary>
    public List<Text> result_lines = new();
    public int retries;

    public const string ResultLineName = "ParkingRetries";
    public const string NoRoom = "No clear spot to line up at this bay";

    public override void Start()
    {
        if (Info?.ui_manager?.gameplay_canvas is { } canvas)
            result_lines.AddRange(canvas.GameObject.GetComponentsInChildren<Text>(includeInactive: true).Where(t => t.Name == ResultLineName));
    }

    /// <summary>Whether a retry may be used now: driving, coupled, within range of the job's drop bay.</summary>
    public bool Available =>
        Info is { is_trailer_attach: true, truck: { } truck, ui_manager.Driving: true } && DropBay.Current(Runtime) is { } bay
        && bay.DistanceTo(truck.Transform.Position) <= Range;

    public override void Update()
    {
        var can = Available;
        var show = can && DrivingAids.OnScreenControls(Runtime.Prefs) != OnScreenControlsMode.Never;
        if (button != null && button.ActiveSelf != show) button.SetActive(show);
        if (can && Runtime.Input.WasPressed(GameActions.RetryParking)) Retry();
    }

    /// <summary>Back to the approach; false (nothing changes) where a retry is not possible.</summary>
    public bool Retry()
    {
        if (!Available || Info is not { } info || DropBay.Current(Runtime) is not { } bay) return false;
        if (!bay.PlaceRigAtApproach(info, ApproachMetres))
        {
            info.RigNotice(NoRoom);
            return false;
        }
        if (info.time_system is { Enabled: true } clock) clock.time = Charged(clock.time);
        retries++;
        foreach (var line in result_lines) line.Value = Line(retries);
        Log.Info($"Parking retry {retries}: the rig is back at the drop bay's approach");
        return true;
    }

    /// <summary>The clock after a retry: 20 s less, but never below 10 s (and never more than it had).</summary>
    public static float Charged(float left) => MathF.Max(MathF.Min(left, FloorSeconds), left - Cost);

    public static string Line(int retries) => retries switch { 0 => "No parking retries", 1 => "1 parking retry", _ => $"{retries} parking retries" };
}
