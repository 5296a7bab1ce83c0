using Haulage.Engine.Core;
using Haulage.Game.Play;
using Haulage.Game.Shared;
using Haulage.Game.State;

namespace Haulage.Game.Frontend.Settings;

/// <summary>
/// When the window loses focus during a drive the game pauses, as if the player had pressed pause, so the truck is
/// not left rolling behind another window. The player can turn this off ("PauseOnFocusLoss" 0; on when missing).
/// </summary>
public sealed class FocusPause : Component
{
    public static bool IsOn(Engine.Prefs.IPreferenceStore prefs) => prefs.GetInt(PrefKeys.PauseOnFocusLoss, 1) == 1;

    public override void OnApplicationFocus(bool focused)
    {
        if (focused || !IsOn(Runtime.Prefs)) return;
        if (GamePlayInfo.instance is not { IsAlive: true } info || info.ui_manager is not { } ui) return;
        if (ui.Driving && !ui.IsOpen(DialogueType.Pause)) ui.ControlsHandling("Pause");
    }
}
