using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Cameras;
using Haulage.Game.Frontend.UI;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play;

/// <summary>The state icons' tell-tales that no light call drives: the hand brake (lit while it is held on) and the
/// camera view in use (its name under the symbol). The light tell-tales follow the lights like their buttons do.</summary>
public sealed class StateTells : Component
{
    public Image? hand_brake, camera;
    public Text? camera_name;

    public static string ViewName(int slot) => slot switch
    {
        CameraControl.Dashboard => "Cab",
        >= 1 and <= 3 => "Fixed",
        CameraControl.Orbit => "Orbit",
        _ => "Chase",
    };

    public override void Update()
    {
        if (Info is not { } info) return;
        if (hand_brake != null) hand_brake.Color = info.ActiveInput?.Handbrake > 0.5f ? HudLamps.Hazard : Theme.TextDim;
        if (camera != null) camera.Color = Theme.Text;
        if (camera_name != null && info.camera_control is { } c) camera_name.Value = ViewName(c.current_index);
    }
}
