using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Play;
using Haulage.Game.Shared;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Traffic;

/// <summary>
/// Judges a turn inside a turn zone once: past 12° of front-wheel steering, the indicator on that side (and no
/// hazards) earns 20 reward points, anything else 10 violation points. Nothing is judged below walking pace.
/// </summary>
public sealed class IndicatorHandling : Component
{
    public const float TurnAngle = 12f;
    public const int SignalledPoints = 20, UnsignalledPoints = -10;

    public VehicleController? vehicle_controller;
    public WheelController? front_left_wheel;
    /// <summary>Speeds strictly between −speedRange and speedRange are not judged.</summary>
    public float speedRange = 1f;
    public bool turn_check;

    public bool TurnCheck
    {
        get => turn_check;
        set => turn_check = value;
    }

    public override void Update()
    {
        FollowTruck();
        if (vehicle_controller is not { IsAlive: true } vc || !turn_check) return;
        var a = front_left_wheel is { IsAlive: true } w ? w.SteerAngle : vc.SteerAngle;
        var lights = Info?.lights_handling;
        if (Judge(vc.Speed, a, lights?.left_indicator ?? false, lights?.right_indicator ?? false, lights?.alert ?? false, speedRange) is { } points)
            UpdateInfo(points);
    }

    /// <summary>The points a turn earns this frame (<paramref name="angle"/> in degrees, positive to the right), or null
    /// while there is nothing to judge yet.</summary>
    public static int? Judge(float speed, float angle, bool left, bool right, bool hazards, float speedRange = 1f)
    {
        if (speed > -speedRange && speed < speedRange) return null;
        if ((angle > TurnAngle && right && !hazards) || (angle < -TurnAngle && left && !hazards)) return SignalledPoints;
        if (angle > TurnAngle || angle < -TurnAngle) return UnsignalledPoints;
        return null;
    }

    public void UpdateInfo(int points)
    {
        turn_check = false;
        if (Info is not { } info) return;
        if (info.truck is { } t) Log.Info($"Road rules: turn {(points > 0 ? "signalled" : "not signalled")} at ({t.Transform.Position.X:0}, {t.Transform.Position.Z:0})");
        if (points <= 0) RoadRulesLedger.Score(info, RoadRule.UnsignalledTurn, PromotType.TurnSignalViolation, UnsignalledPoints);
        else RoadRulesLedger.Score(info, RoadRule.SignalledTurn, PromotType.TurnSignalReward, SignalledPoints);
    }

    /// <summary>The truck can change (garage test drives, a new level): the controller and its front-left wheel follow it.</summary>
    private void FollowTruck()
    {
        var vc = Info?.truck_vehicle_controller;
        if (vc == null || vc == vehicle_controller) return;
        vehicle_controller = vc;
        // Left is +X (the right hand is −X); the front-left wheel is the steered one furthest that way.
        front_left_wheel = vc.GameObject.GetComponentsInChildren<WheelController>(true)
            .Where(w => w.IsSteered).OrderByDescending(w => w.Transform.LocalPosition.X).FirstOrDefault();
    }
}
