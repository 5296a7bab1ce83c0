/*
 * Lays out the key-binding page and its two dialogues, and wires their buttons to a ControlsPage
 * component, which holds the behaviour. Build creates the page and that component first, then the
 * headers, rows and footer, and last the dialogues, handing the component the widgets it will fill
 * or show. Labels mostly start empty, because ControlsPage writes their text when it refreshes.
 * The buttons also play the menu's click sound, subscribed ahead of their own action.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Frontend.Settings;

/// <summary>Builds the controls page of the settings and the two small dialogues over it (waiting for an input, and
/// the conflict question).</summary>
public static class ControlsPageBuilder
{
    /// <summary>
    /// ControlsPage takes its page size from the number of rows added here, so changing this also
    /// changes the paging. Seven rows put the footer at 34 + 7 * 42 + 4 = 332, and its 40-high
    /// buttons end at 372, just inside the 380-high page.
    /// </summary>
    public const int RowsPerPage = 7;
    private const float RowStep = 42, FirstRow = 34;
    /// <summary>
    /// The order matters: headers use these entries by index, and Build passes the resulting
    /// buttons to ControlRowWidgets as Key1, Key2 and Pad.
    /// </summary>
    private static readonly (BindingSlot slot, float x, float width)[] Columns =
        [(BindingSlot.Key1, 380, 150), (BindingSlot.Key2, 540, 150), (BindingSlot.Pad, 700, 220)];

    /// <summary>The page goes in the settings panel's body; its dialogues in the settings layer, above the panel.</summary>
    public static GameObject Build(GameObject body, GameObject layer, MainMenu menu)
    {
        var page = UiKit.Node(body, "ControlsPage", Anchor.TopLeft, new Vector2(0, 130), new Vector2(960, 380));
        var controls = page.AddComponent<ControlsPage>();
        Header(page, "ActionHeader", "Action", 40, 330);
        Header(page, "KeyHeader", "Key", Columns[0].x, Columns[0].width);
        Header(page, "AltKeyHeader", "Other key", Columns[1].x, Columns[1].width);
        Header(page, "PadHeader", "Gamepad", Columns[2].x, Columns[2].width);
        for (var r = 0; r < RowsPerPage; r++)
        {
            // A copy per pass, since the click handlers outlive the loop: capturing r itself would
            // make each button pass its final value, 7, to Rebind.
            var row = r;
            var y = FirstRow + r * RowStep;
            var label = UiKit.Label(page, "Action" + r, "", Theme.SmallSize, Anchor.TopLeft, new Vector2(40, y), new Vector2(330, 38), TextAlign.Left)
                .GetComponent<Text>()!;
            var slots = Columns.Select(c =>
            {
                // Slot and row are joined without a separator, so Key1 in row 0 is named "Key10".
                // The child made below must be called "Label", because ControlsPage looks it up by
                // that name to write the binding.
                var b = UiKit.Button(page, $"{c.slot}{r}", "", Anchor.TopLeft, new Vector2(c.x, y), new Vector2(c.width, 36), Theme.PanelLight, fontSize: Theme.SmallSize);
                // The label is filled in by the page; buttons made without one get it here.
                var t = new GameObject("Label", b.GameObject);
                t.AddComponent<RectTransform>().Stretch(6, 2, 6, 2);
                t.AddComponent<Text>(x => { x.FontSize = Theme.SmallSize; x.Bold = true; x.Color = Theme.Text; });
                b.OnClick += menu.BtnClickSound;
                b.OnClick += () => controls.Rebind(row, c.slot);
                // ToArray runs the lazy Select once, so each button is created a single time and
                // can be indexed below.
                return b;
            }).ToArray();
            // Added in row order: a row's position in this list must equal the number its buttons
            // pass to Rebind, or a click would rebind another row's action.
            controls.rows.Add(new ControlRowWidgets(label, slots[0], slots[1], slots[2]));
        }
        var footerY = FirstRow + RowsPerPage * RowStep + 4;
        Button(page, "ControlsPrev", "<", new Vector2(40, footerY), 56, menu, () => controls.StepPage(-1));
        controls.page_text = UiKit.Label(page, "ControlsPageNumber", "", Theme.SmallSize, Anchor.TopLeft, new Vector2(104, footerY), new Vector2(150, 40))
            .GetComponent<Text>()!;
        Button(page, "ControlsNext", ">", new Vector2(262, footerY), 56, menu, () => controls.StepPage(1));
        Button(page, "ControlsReset", "Reset to defaults", new Vector2(700, footerY), 220, menu, controls.ResetToDefaults, Theme.Danger);

        controls.capture_layer = CaptureLayer(layer, controls, menu, out controls.capture_text);
        controls.conflict_layer = ConflictLayer(layer, controls, menu, out controls.conflict_text);
        return page;
    }

    /// <summary>
    /// Only the action column, at x 40, starts left of 100 and is left-aligned like its row labels;
    /// the others are centred over their buttons.
    /// </summary>
    private static void Header(GameObject page, string name, string text, float x, float width) =>
        UiKit.Label(page, name, text, Theme.SmallSize, Anchor.TopLeft, new Vector2(x, 0), new Vector2(width, 30), x < 100 ? TextAlign.Left : TextAlign.Center,
            bold: true, color: Theme.TextDim);

    private static Button Button(GameObject parent, string name, string label, Vector2 pos, float width, MainMenu menu, Action action, Engine.Mathx.Color? color = null)
    {
        var b = UiKit.Button(parent, name, label, Anchor.TopLeft, pos, new Vector2(width, 40), color ?? Theme.PanelLight, fontSize: Theme.SmallSize);
        b.OnClick += menu.BtnClickSound;
        b.OnClick += action;
        return b;
    }

    /// <summary>
    /// Returns the dialogue hidden, its message going out to the caller and its hint set directly
    /// on the page component. Rebind fills both texts before showing it.
    /// </summary>
    private static GameObject CaptureLayer(GameObject layer, ControlsPage controls, MainMenu menu, out Text message)
    {
        var capture = UiKit.Dialogue(layer, "BindingCapture", new Vector2(620, 280), "Waiting for your input", out var body);
        message = UiKit.Label(body, "Message", "", Theme.BodySize - 2, Anchor.Top, new Vector2(0, 76), new Vector2(560, 64)).GetComponent<Text>()!;
        controls.capture_hint = UiKit.Label(body, "Hint", "", Theme.SmallSize, Anchor.Top, new Vector2(0, 140), new Vector2(560, 40), color: Theme.TextDim)
            .GetComponent<Text>()!;
        Button(body, "BindingUnbind", "Unbind", new Vector2(90, 206), 200, menu, controls.Unbind, Theme.Danger);
        Button(body, "BindingCancel", "Cancel", new Vector2(330, 206), 200, menu, controls.Cancel);
        // ControlsPage treats this layer being active as a capture in progress, so it has to start
        // inactive.
        capture.SetActive(false);
        return capture;
    }

    /// <summary>
    /// Each of the three buttons ends in Resolve, which hides the dialogue, applies the pending
    /// input unless the choice is Cancel, and clears the target slot.
    /// </summary>
    private static GameObject ConflictLayer(GameObject layer, ControlsPage controls, MainMenu menu, out Text message)
    {
        var conflict = UiKit.Dialogue(layer, "BindingConflict", new Vector2(700, 320), "Already in use", out var body);
        message = UiKit.Label(body, "Message", "", Theme.BodySize - 2, Anchor.Top, new Vector2(0, 76), new Vector2(640, 120)).GetComponent<Text>()!;
        var swap = Button(body, "ConflictSwap", "Swap", new Vector2(40, 246), 190, menu, () => controls.Resolve(ConflictChoice.Swap), Theme.Accent);
        Button(body, "ConflictReplace", "Take it", new Vector2(255, 246), 190, menu, () => controls.Resolve(ConflictChoice.Replace), Theme.Secondary);
        Button(body, "ConflictCancel", "Cancel", new Vector2(470, 246), 190, menu, () => controls.Resolve(ConflictChoice.Cancel));
        // Going back counts as Cancel, so the bindings stay as they were and the pending slot is
        // still cleared.
        conflict.AddComponent<BackAction>(b => b.OnBack = () => controls.Resolve(ConflictChoice.Cancel));
        conflict.AddComponent<DefaultSelection>(d => d.Target = swap);
        conflict.SetActive(false);
        return conflict;
    }
}
