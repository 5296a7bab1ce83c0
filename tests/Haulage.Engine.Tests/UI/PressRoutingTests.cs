/*
 * Checks that one press of a key, button, trigger or stick acts in one place: the topmost shown
 * layer that takes it, or the HUD when nothing above stops it. Stack builds the scene, and its
 * handlers, buttons and HUD reader write to one shared list, Acted, so both a wrong receiver and a
 * double action show up there. A test shows or hides layers, sends input through the runtime's
 * frames and compares the whole list. Input is set before a frame and released after it, so that
 * each press is seen as new.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.UI;

namespace Haulage.Engine.Tests.UI;

public class PressRoutingTests
{
    /// <summary>A driving HUD that reads presses itself (below every layer), a pause dialogue with a focused
    /// Resume button, and a sponsor card over both: each records what it acted on.</summary>
    private sealed class Stack
    {
        public readonly ManualClock Clock = new();
        public readonly Runtime Rt;
        public readonly List<string> Acted = new();
        public readonly GameObject Pause, Card;

        public Stack()
        {
            Rt = new Runtime(new RuntimeOptions { Clock = Clock });
            var hud = new GameObject("Hud");
            // Replaces the reader's own list with the shared one, which keeps the HUD's actions in
            // order with those of the layers.
            hud.AddComponent<HudReader>(h => h.Acted = Acted);
            Rt.Spawn(hud);
            // The handler takes only back presses. For anything else it returns false, and a
            // confirm press is left to the focused button.
            Pause = Layer("Pause", 5, p => p.IsBack ? Act("pause back") : false, out var resume);
            resume.OnClick += () => Acted.Add("pause resume");
            Card = Layer("Card", 900, p => p.IsBack ? Act("card back") : false, out var close);
            close.OnClick += () => Acted.Add("card close");
            // The card starts hidden and the focus on Resume, so a new Stack shows the pause
            // dialogue alone. The frame run below settles this before the first press.
            Card.SetActive(false);
            Rt.Ui.Selected = resume;
            Rt.Frame();
        }

        /// <summary>
        /// Returning true tells the layer that the press was taken.
        /// </summary>
        private bool Act(string what)
        {
            Acted.Add(what);
            return true;
        }

        /// <summary>
        /// Builds a full-screen modal layer with one centred button named after it, such as
        /// "CardButton" for "Card", and spawns it. The caller gets the button through the out
        /// parameter to attach its click action.
        /// </summary>
        private GameObject Layer(string name, int order, Func<Press, bool> handler, out Button button)
        {
            var root = new GameObject(name);
            root.AddComponent<Canvas>(c => c.SortingOrder = order);
            root.AddComponent<RectTransform>().Stretch();
            root.AddComponent<PressLayer>(l => { l.Modal = true; l.Handler = handler; });
            var b = new GameObject(name + "Button", root);
            b.AddComponent<RectTransform>().At(Anchor.Center, Vector2.Zero, new Vector2(200, 60));
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
            Rt.Spawn(root);
            return root;
        }

        /// <summary>
        /// Pass null for the device that is not used. The second frame runs with everything
        /// released; without it a second call with the same key would look like a key held down,
        /// not a new press.
        /// </summary>
        public void Press(Key? key, GamepadButton? pad)
        {
            if (key is { } k) Rt.Input.SetKey(k, true);
            if (pad is { } p) Rt.Input.SetGamepadButton(p, true);
            Clock.Advance(1 / 60.0);
            Rt.Frame();
            Rt.Input.ReleaseAll();
            Clock.Advance(1 / 60.0);
            Rt.Frame();
        }
    }

    private sealed class HudReader : Component
    {
        public List<string> Acted = new();

        /// <summary>
        /// Reads input directly and not through a layer, so it records a press only if no layer
        /// above has used it up.
        /// </summary>
        public override void Update()
        {
            var i = Runtime.Input;
            if (i.WasPressed(Key.Escape) || i.WasPressed(GamepadButton.B)) Acted.Add("hud back");
            if (i.WasPressed(Key.Enter) || i.WasPressed(GamepadButton.A)) Acted.Add("hud submit");
            if (i.WasPressed(Key.Tab)) Acted.Add("hud tab");
            if (i.WasPressed(Key.F12)) Acted.Add("hud f12");
            foreach (var c in new[] { PadControl.LeftTrigger, PadControl.LeftStickDown })
                if (i.WasPressed(c)) Acted.Add("hud " + c);
        }
    }

    /// <summary>
    /// An empty last column means that nothing may act. With the card over the pause dialogue,
    /// Enter gives that result: the focus is still on Resume under the card, and the modal card
    /// lets the press reach neither Resume nor the HUD.
    /// </summary>
    public static TheoryData<string, Key?, GamepadButton?, string> Cases => new()
    {
        // Shown layers (top first), the press, the one thing that acts.
        { "card pause", Key.Escape, null, "card back" },
        { "card pause", null, GamepadButton.B, "card back" },
        { "card pause", Key.Enter, null, "" },
        { "card pause", null, GamepadButton.A, "" },
        { "pause", Key.Escape, null, "pause back" },
        { "pause", null, GamepadButton.B, "pause back" },
        { "pause", Key.Enter, null, "pause resume" },
        { "pause", null, GamepadButton.A, "pause resume" },
        { "", Key.Escape, null, "hud back" },
        { "", null, GamepadButton.A, "hud submit" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_press_acts_on_the_topmost_layer_that_takes_it_and_nothing_under_it(string shown, Key? key, GamepadButton? pad, string acted)
    {
        var s = new Stack();
        s.Card.SetActive(shown.Contains("card"));
        s.Pause.SetActive(shown.Contains("pause"));
        s.Press(key, pad);
        Assert.Equal(acted.Length == 0 ? [] : [acted], s.Acted);
    }

    [Fact]
    public void The_focused_widget_of_the_top_layer_takes_enter_and_a_closes_a_card_once_focused()
    {
        var s = new Stack();
        s.Card.SetActive(true);
        // With the focus moved to the card's button, the A press clicks it and gives "card close",
        // not the handler's "card back".
        s.Rt.Ui.Selected = s.Card.FindChild("CardButton")!.GetComponent<Button>();
        s.Press(null, GamepadButton.A);
        Assert.Equal(["card close"], s.Acted);
    }

    [Fact]
    public void Focus_moves_and_window_keys_go_by_a_modal_layer()
    {
        var s = new Stack();
        // The pause dialogue is modal and shown, yet both keys must reach the HUD under it.
        s.Press(Key.Tab, null);
        s.Press(Key.F12, null);
        Assert.Equal(["hud tab", "hud f12"], s.Acted);
    }

    [Fact]
    public void Focus_reaches_down_to_the_topmost_modal_layer_and_no_further()
    {
        var s = new Stack();
        // A strip of buttons over the screen that is no dialogue (a gift button) stays reachable.
        var strip = new GameObject("Strip");
        // Order 50 lies above the pause dialogue's 5 and below the card's 900, so the strip is
        // reachable now and cut off once the card shows.
        strip.AddComponent<Canvas>(c => c.SortingOrder = 50);
        strip.AddComponent<RectTransform>().Stretch();
        var gift = new GameObject("Gift", strip);
        gift.AddComponent<RectTransform>().At(Anchor.TopRight, Vector2.Zero, new Vector2(80, 80));
        gift.AddComponent<Image>();
        gift.AddComponent<Button>();
        s.Rt.Spawn(strip);
        s.Rt.Frame();
        // Sorted by name, so the order in which NavigableNow lists the widgets does not matter.
        Assert.Equal(["Gift", "PauseButton"], s.Rt.Ui.NavigableNow().Select(x => x.Name).Order());

        // A card still counting down (its button hidden) leaves nothing to move to.
        s.Card.SetActive(true);
        s.Card.FindChild("CardButton")!.SetActive(false);
        s.Rt.Frame();
        Assert.Empty(s.Rt.Ui.NavigableNow());
    }

    /// <summary>Menu actions rebound to a trigger or a stick direction reach the layers like keys and buttons do.</summary>
    [Theory]
    [InlineData(UiActions.Back, PadControl.LeftTrigger, GamepadAxis.LeftTrigger, "pause", "pause back")]
    [InlineData(UiActions.Confirm, PadControl.LeftStickDown, GamepadAxis.LeftY, "pause", "pause resume")]
    [InlineData(UiActions.Back, PadControl.LeftStickDown, GamepadAxis.LeftY, "card pause", "card back")]
    [InlineData(UiActions.Back, PadControl.LeftTrigger, GamepadAxis.LeftTrigger, "", "hud LeftTrigger")]
    public void A_menu_action_on_a_trigger_or_stick_acts_on_the_topmost_layer_only(string action, PadControl pad, GamepadAxis axis, string shown, string acted)
    {
        var s = new Stack();
        // Binds the menu action to the pad control and replaces whatever conflicts with it, so the
        // press must be recognised through the binding.
        s.Rt.Input.Bindings.Assign(action, pad, ConflictChoice.Replace);
        s.Card.SetActive(shown.Contains("card"));
        s.Pause.SetActive(shown.Contains("pause"));
        // A full deflection of 1 counts as a press; on LeftY the positive direction is down, which
        // matches LeftStickDown.
        s.Rt.Input.SetAxis(axis, 1f);
        s.Clock.Advance(1 / 60.0);
        s.Rt.Frame();
        s.Rt.Input.ReleaseAll();
        s.Clock.Advance(1 / 60.0);
        s.Rt.Frame();
        Assert.Equal([acted], s.Acted);
    }

    [Fact]
    public void A_press_is_used_up_for_its_frame_only()
    {
        var s = new Stack();
        s.Press(Key.Escape, null);
        // With the dialogue gone, the second Escape must reach the HUD; if the first press still
        // counted as used, the list would end after "pause back".
        s.Pause.SetActive(false);
        s.Press(Key.Escape, null);
        Assert.Equal(["pause back", "hud back"], s.Acted);
    }
}
