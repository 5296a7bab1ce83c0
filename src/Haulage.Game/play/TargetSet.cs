using System.Collections;
using Haulage.Engine.Core;
using Haulage.Game.State;

namespace Haulage.Game.Play;

/// <summary>Makes its object the destination the HUD measures to, 2 s after it starts in a career job level.
/// The one that started last wins.</summary>
public sealed class TargetSet : Component
{
    public const float Delay = 2f;

    /// <summary>The destination set last in this run, for whoever needs to know where the job leads now.</summary>
    public static GameObject? Current => GamePlayInfo.instance is { IsAlive: true, target_distance.target: { IsDestroyed: false } t } ? t : null;

    public override void Start()
    {
        if (StoredProgress.Mode(Runtime.Prefs, Log) != 0) return;
        if ((GamePlayInfo.instance?.CurrentLevel ?? 0) > Truck.VehicleSetting.LastCareerJob) return;
        StartRoutine(SetLater());
    }

    private IEnumerator SetLater()
    {
        yield return new WaitForSeconds(Delay);
        if (GamePlayInfo.instance is { IsAlive: true, target_distance: { } d }) d.target = GameObject;
    }
}
