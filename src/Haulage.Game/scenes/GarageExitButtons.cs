/*
 * Builds a small garage overlay with Back, Select and a hidden loading curtain, and puts a
 * GarageExits component on the same canvas to act on them. The buttons and Esc pass an action name
 * to ControlsHandling, and GarageExits holds the curtain.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Garage;

namespace Haulage.Game.Scenes;

/// <summary>The garage's Back and Select buttons, the loading curtain Select raises, and Esc for Back.</summary>
internal static class GarageExitButtons
{
    /// <param name="selectVisible">Select is offered only while the truck on display is owned.</param>
    public static void Build(Runtime rt, bool selectVisible)
    {
        var canvas = UiKit.ScreenCanvas("GarageExitsCanvas", 5);
        var screen = UiKit.Safe(canvas);
        var back = UiKit.IconButton(screen, "Back", Icons.Back, Anchor.TopLeft, new Vector2(28, 24), 64);
        var select = UiKit.Button(screen, "Select", "DRIVE", Anchor.BottomRight, new Vector2(-28, -22), new Vector2(240, 66),
            color: Theme.Success, icon: Icons.Play, fontSize: Theme.HeadingSize - 6);
        // Select is hidden and not left out, so its handler is attached either way. The choice is
        // made once, at build time; nothing here follows a later change of truck.
        select.GameObject.SetActive(selectVisible);

        var loading = new GameObject("LoadingScreen", canvas);
        loading.AddComponent<RectTransform>().Stretch();
        loading.AddComponent<Image>(i => i.Color = Theme.Backdrop);
        UiKit.Label(loading, "Text", "LOADING…", Theme.TitleSize, Anchor.Center, Vector2.Zero, new Vector2(600, 80), bold: true);
        loading.SetActive(false);

        var exits = canvas.AddComponent<GarageExits>(g => g.LoadingScreen = loading);
        back.OnClick += () => exits.ControlsHandling("Back");
        select.OnClick += () => exits.ControlsHandling("Select");
        canvas.AddComponent<EscapeToBack>(e => e.OnBack = () => exits.ControlsHandling("Back"));
        rt.Spawn(canvas);
        // With Select hidden the focus starts on Back, so that keys and pads begin on a button
        // that is on screen.
        rt.Ui.Selected = selectVisible ? select : back;
    }
}
