using Haulage.Game.Shared;
using System.Collections;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.Service;

/// <summary>
/// A service station's crew: when the truck stands on the bay, each mechanic walks to a point on the truck, works
/// there for their own time and walks back. When the last is home the driver gets the truck and the HUD back and
/// the job moves on to its next parking. One visit per level.
/// </summary>
public sealed class ServiceStationHandling : Component
{
    public const float StartDelay = 5f, WalkSpeed = 2f, ReachDistance = 0.5f, HomeDistance = 2f;

    public List<MechanicInfo> mechanic = new();
    /// <summary>Mechanics back home.</summary>
    public int count;

    public override void Start()
    {
        var targets = CurrentTruckTargets();
        for (var i = 0; i < mechanic.Count; i++)
        {
            var m = mechanic[i];
            if (targets != null && i < targets.Children.Count) m.task_target = targets.Children[i];
            m.animator?.SetBool("Idle", true);
        }
    }

    /// <summary>The service points of the truck in use: they follow the truck, whichever it is.</summary>
    private GameObject? CurrentTruckTargets()
    {
        if (Vehicles.instance is not { IsAlive: true, vehicleInfos.Length: > 0 } store) return null;
        return store.vehicleInfos[Math.Clamp(store.CurrentVehicle, 0, store.vehicleInfos.Length - 1)].workshop_targets;
    }

    public void StartService() => Invoke(WaitForMoveToTarget, StartDelay);

    public void WaitForMoveToTarget()
    {
        StartRoutine(WalkOut());
        foreach (var m in mechanic) m.animator?.SetBool("Walk", true);
    }

    private IEnumerator WalkOut()
    {
        while (mechanic.Any(m => !m.reach_at_target))
        {
            foreach (var m in mechanic.Where(m => !m.reach_at_target))
            {
                if (m.mechanic == null || m.task_target == null) { m.reach_at_target = true; StartRoutine(Task(m)); continue; }
                var goal = m.task_target.Transform.Position;
                Step(m.mechanic, goal);
                if (Vector3.Distance(m.mechanic.Transform.Position, goal) >= ReachDistance) continue;
                m.reach_at_target = true;
                m.animator?.SetBool(m.task_name, true);
                StartRoutine(Task(m));
            }
            yield return null;
        }
    }

    private IEnumerator Task(MechanicInfo m)
    {
        yield return new WaitForSeconds(m.task_anim_time);
        m.animator?.SetBool(m.task_name, false);
        if (m.mechanic != null && m.task_target != null) m.mechanic.Transform.LocalRotation = m.task_target.Transform.LocalRotation;
        yield return WalkBack(m);
    }

    private IEnumerator WalkBack(MechanicInfo m)
    {
        while (m.mechanic != null && m.return_back_target != null)
        {
            var home = m.return_back_target.Transform.Position;
            Step(m.mechanic, home);
            if (Vector3.Distance(m.mechanic.Transform.Position, home) < HomeDistance)
            {
                m.mechanic.Transform.LocalRotation = m.return_back_target.Transform.LocalRotation;
                break;
            }
            yield return null;
        }
        m.animator?.SetBool("Walk", false);
        count++;
        if (count == mechanic.Count) ServiceDone();
    }

    private void ServiceDone()
    {
        var info = Info;
        info?.ui_manager?.Dialogue(DialogueType.GamePlayUI, true);
        info?.vehicle_setting?.ResumeVehicle();
        info?.camera_control?.WorkShopViewStop();
        info?.task_handling?.ActiveNextParking();
    }

    /// <summary>Turns to face <paramref name="goal"/> and walks toward it, never past it.</summary>
    private void Step(GameObject who, Vector3 goal)
    {
        var pos = who.Transform.Position;
        var to = goal - pos;
        var flat = new Vector3(to.X, 0, to.Z);
        if (flat.LengthSquared() > 1e-6f) who.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
        var step = WalkSpeed * Time.DeltaTime;
        who.Transform.Position = to.Length() <= step ? goal : pos + Vector3.Normalize(to) * step;
    }
}
