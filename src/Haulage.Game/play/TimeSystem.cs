using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

/// <summary>
/// The job's clock: counts the time limit down while the player drives, shows it as mm:ss, offers extra time
/// when it runs out, and shows how long the job took when it is done. Free roaming has no clock.
/// </summary>
public sealed class TimeSystem : Component
{
    public const float ExtraTime = 120f;

    public float time;
    public float total_time;
    /// <summary>Runs the count; paused at the start and while any dialogue is open.</summary>
    public bool time_resume;
    public Text? timer;
    public Text? level_complete_time;

    private int Mode => StoredProgress.Mode(Runtime.Prefs, Log);

    public override void Start()
    {
        var level = Info?.CurrentLevel ?? 0;
        var limit = Mode == 0 && level <= Truck.VehicleSetting.LastCareerJob ? Info?.levels_designing?.LevelTime ?? 0f
            : Mode == 1 && level <= Truck.VehicleSetting.LastCityJob ? Info?.city_levels?.LevelTime ?? 0f : 0f;
        // A job level without a job (a broken job table) drives like free roaming rather than timing out at once.
        if (limit > 0)
        {
            time = total_time = limit;
            return;
        }
        Info?.ui_manager?.TimeUIRemove();
        Enabled = false;
    }

    public override void Update()
    {
        if (!time_resume) return;
        time -= Time.DeltaTime;
        if (timer != null) timer.Value = Format(time);
        if (time <= 0f) Info?.LevelManager?.RewardedVideo();
    }

    /// <summary>Grants <paramref name="t"/> seconds from now (the extra-time video).</summary>
    public void ResetTime(float t)
    {
        time = t;
        total_time += t;
    }

    /// <summary>The job is done: the time it took goes on the result screen.</summary>
    public void GameOverTime()
    {
        if (!Enabled) return;
        total_time -= time;
        if (level_complete_time != null) level_complete_time.Value = Format(total_time);
    }

    /// <summary>Whole seconds (truncated, never below zero) as minutes and seconds, each at least two digits.</summary>
    public static string Format(float seconds)
    {
        var s = Math.Max(0, (int)seconds);
        return string.Format("{0:00}:{1:00}", s / 60, s % 60);
    }
}
