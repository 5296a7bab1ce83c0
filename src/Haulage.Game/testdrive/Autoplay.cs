using Haulage.Game.Play;
using Haulage.Game.Play.Route;
using System.Text.Json;
using Haulage.Engine.Core;
using Haulage.Game.Scenes;
using Haulage.Game.Services;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.TestDrive;

/// <summary>
/// --autoplay: when a gameplay scene loads, the autopilot takes the wheel; when the level has ended the game quits
/// and prints one line "autoplay: {json}" with the level, mode, result, game seconds used, time limit, coins before
/// and after and the analytics events written meanwhile. A level that does not end within
/// <see cref="MaxGameSeconds"/> is a fault: result "unfinished" and a non-zero exit code.
/// </summary>
public sealed class Autoplay : Component
{
    public const double MaxGameSeconds = 3600;
    /// <summary>Game seconds between the ending and the quit, so the ending's sounds, events and scheduled calls run
    /// and the result screen has counted its figures up (the last frame is the one a screenshot keeps).</summary>
    public const double LingerSeconds = UIManager.FiguresDelay + UIManager.TotalDelay + GameManager.ResultDelay + 1;
    public const int ExitUnfinished = 3;

    public AutoplayPlan plan;
    public TextWriter? output;
    public JobAutopilot? autopilot;
    public int ExitCode { get; private set; }
    /// <summary>The printed outcome, once the run has ended.</summary>
    public AutoplayOutcome? Outcome { get; private set; }

    /// <summary>When the scene loaded, and when the level began: the wheel is taken once the drive stands, which in
    /// the city is after its pack has loaded. The seconds printed count from the level's beginning, so how long the
    /// load took (frames run at the simulated rate while a worker unpacks, more of them on a busy machine) is no
    /// part of them; the guard against a level that never ends counts from the scene.</summary>
    private double _sceneStart, _start, _ended = -1;
    private int _coinsBefore;
    private long _eventsFrom;
    private float? _timeLimit;

    /// <summary>Arms autoplay for the run: the first gameplay scene that loads is played. Returns the exit code to end with.</summary>
    public static Func<int> Arm(Runtime rt, TextWriter output, AutoplayPlan plan = AutoplayPlan.Deliver)
    {
        Autoplay? session = null;
        rt.Scenes.SceneLoaded += index =>
        {
            if (session != null || index is not (BuildList.CareerGameplay or BuildList.CityGameplay)) return;
            var o = new GameObject("Autoplay");
            // The level's events count from here, before the scene's first frame logs its start.
            session = o.AddComponent<Autoplay>(a => { a.plan = plan; a.output = output; a._eventsFrom = EventsLength(); });
            rt.Spawn(o);
        };
        return () => session?.ExitCode ?? 0;
    }

    public override void Start()
    {
        _sceneStart = _start = Time.Time;
        _coinsBefore = Runtime.Prefs.GetInt(PrefKeys.TotalEarning);
        // The city has no fuel to run dry: that plan ends, as idling does, in a time-out.
        if (Mode == 1 && plan == AutoplayPlan.DryTank) plan = AutoplayPlan.Idle;
        TakeWheel();
    }

    /// <summary>Hands the wheel to the autopilot once the scene's registry is there (the city's drive is built once
    /// its content pack has loaded, a few frames after the scene).</summary>
    private void TakeWheel()
    {
        if (autopilot != null || Info is not { } info) return;
        _start = Time.Time;
        var driver = info.GameObject.AddComponent<TestDriver>();
        var guidance = info.GameObject.GetComponentInChildren<RouteGuidance>();
        autopilot = GameObject.AddComponent<JobAutopilot>(a =>
        {
            a.plan = plan;
            a.driver = driver;
            a.destination = guidance?.destination;
        });
        Log.Info($"Autoplay: level {Level}, plan {plan}");
    }

    private int Level => Info?.CurrentLevel ?? Runtime.Prefs.GetInt(Mode == 1 ? PrefKeys.NewCityLevel : PrefKeys.LevelNum);
    private int Mode => Runtime.Prefs.GetInt(PrefKeys.CurrentMode);
    private static long EventsLength() => EventsFile is { } f && File.Exists(f) ? new FileInfo(f).Length : 0;

    private static string? EventsFile => string.IsNullOrEmpty(GamePaths.DataDir) ? null : Path.Combine(GamePaths.DataDir, AnalyticsInitialization.FileName);

    public override void Update()
    {
        if (Outcome != null) return;
        TakeWheel();
        _timeLimit ??= TimeLimit();
        var elapsed = Time.Time - _sceneStart;
        if (autopilot?.Result != null && _ended < 0) _ended = Time.Time;
        if (_ended >= 0 && Time.Time - _ended >= LingerSeconds) Finish(autopilot!.Result!, _ended - _start);
        else if (elapsed > MaxGameSeconds)
        {
            Log.Error($"Autoplay: the level did not end within {MaxGameSeconds:0} game seconds");
            ExitCode = ExitUnfinished;
            Finish("unfinished", elapsed);
        }
    }

    /// <summary>The job's time limit as the level timer holds it, once there is one.</summary>
    private static float? TimeLimit() => Info?.time_system is { total_time: > 0 } t ? t.total_time : null;

    private void Finish(string result, double seconds)
    {
        Outcome = new AutoplayOutcome(Level, Mode == 1 ? "city" : "career", result, Math.Round(seconds, 2), _timeLimit,
            _coinsBefore, Runtime.Prefs.GetInt(PrefKeys.TotalEarning), ReadEvents(), Info?.reward_points ?? 0, Info?.rule_violation_points ?? 0,
            Counted(Traffic.RoadRule.RedLight), Counted(Traffic.RoadRule.UnsignalledTurn), Counted(Traffic.RoadRule.Toll),
            Counted(Traffic.RoadRule.Collision), Info?.game_manager?.game_over_reason?.ToString());
        output?.WriteLine("autoplay: " + JsonSerializer.Serialize(Outcome, AutoplayOutcome.Json));
        output?.Flush();
        Log.Info($"Autoplay: level {Outcome.level} ended '{result}' after {seconds:0.0} game seconds");
        Runtime.Quit();
    }

    private static int Counted(Traffic.RoadRule rule) => Info?.GetComponent<Traffic.RoadRulesLedger>()?.CountOf(rule) ?? 0;

    private List<string> ReadEvents()
    {
        var events = new List<string>();
        if (EventsFile is not { } path || !File.Exists(path)) return events;
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            s.Seek(Math.Min(_eventsFrom, s.Length), SeekOrigin.Begin);
            using var r = new StreamReader(s);
            while (r.ReadLine() is { } line)
            {
                try
                {
                    if (JsonDocument.Parse(line).RootElement.TryGetProperty("event", out var e) && e.GetString() is { } name) events.Add(name);
                }
                catch (JsonException) { Log.Error($"Autoplay: an analytics line is not JSON: {line}"); }
            }
        }
        catch (IOException ex) { Log.Error($"Autoplay: the analytics file could not be read: {ex.Message}"); }
        return events;
    }
}

/// <summary>The one line autoplay prints (names as printed).</summary>
public sealed record AutoplayOutcome(int level, string mode, string result, double game_seconds, float? time_limit,
    int coins_before, int coins_after, List<string> events, int reward_points = 0, int rule_violation_points = 0,
    int red_lights = 0, int unsignalled_turns = 0, int tolls = 0, int collisions = 0, string? game_over = null)
{
    public static readonly JsonSerializerOptions Json = new() { WriteIndented = false };
}

/// <summary>The game's answer to the host's --autoplay: checks the request and arms autoplay.</summary>
public static class AutoplayHook
{
    public static readonly IReadOnlyDictionary<string, AutoplayPlan> Plans = new Dictionary<string, AutoplayPlan>(StringComparer.Ordinal)
    {
        ["deliver"] = AutoplayPlan.Deliver, ["idle"] = AutoplayPlan.Idle, ["dry"] = AutoplayPlan.DryTank, ["autopark"] = AutoplayPlan.AutoPark,
    };

    public static Func<int> Arm(Runtime rt, Engine.Hosting.AutoplayRequest request)
    {
        if (request.Scene is not (BuildList.CareerGameplay or BuildList.CityGameplay))
            throw new Engine.Hosting.CommandLineException($"--autoplay plays a gameplay scene: --scene {BuildList.CareerGameplay} or {BuildList.CityGameplay}, not {request.Scene}");
        var plan = AutoplayPlan.Deliver;
        if (request.Plan != null && !Plans.TryGetValue(request.Plan, out plan))
            throw new Engine.Hosting.CommandLineException($"--autoplay-plan '{request.Plan}' is not one of {string.Join(", ", Plans.Keys)}");
        return Autoplay.Arm(rt, request.Output, plan);
    }
}
