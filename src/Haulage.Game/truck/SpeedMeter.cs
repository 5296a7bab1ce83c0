using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.UI;
using Haulage.Game.Play;

namespace Haulage.Game.Truck;

/// <summary>The dashboard: the rev counter follows the engine, the speedometer the road speed, forwards or
/// backing up alike (the figure is the speed, never doubled while braking).</summary>
public sealed class SpeedMeter : Component
{
    public AnalogGauge? rpm_gauge;
    public AnalogGauge? digital_speed;
    /// <summary>From the controller's speed to the number shown.</summary>
    public float multiply_ratio = 1f;
    /// <summary>The HUD's figure of the speedometer, when the scene has one.</summary>
    public Text? speed_text;

    public override void Update()
    {
        var info = GamePlayInfo.instance;
        if (info?.truck_vehicle_controller is not { } vc) return;
        if (rpm_gauge != null) rpm_gauge.Value = vc.EngineRpm;
        var shown = vc.Speed * multiply_ratio;
        if (digital_speed != null) digital_speed.Value = shown;
        if (speed_text != null) speed_text.Value = Frontend.Settings.UnitFormat.Speed(shown, Frontend.Settings.UnitSetting.Read(Runtime.Prefs));
    }
}
