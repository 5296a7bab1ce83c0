/*
 * Tests bindings at three levels: InputBindings alone (clashes, assigning, unbinding, restoring),
 * its stored form through BindingsJson, and a Runtime's Input reading actions through them. Most
 * tests start from Driving, which builds a new table on each call, so no test sees another's
 * changes. Where a Runtime is used, the order of setting input, running a frame and checking
 * matters, because a press lasts only until the frame has run.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;

namespace Haulage.Engine.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Three actions share a group and one sits in Anywhere, which allows clashes inside a group
    /// and across groups. Horn has no second key and Screenshot no pad control, so empty slots
    /// occur too.
    /// </summary>
    private static InputBindings Driving()
    {
        var b = new InputBindings();
        b.Define(
        [
            new("Throttle", "Throttle", "Driving", new ActionBinding(Key.W, Key.Up, PadControl.RightTrigger)),
            new("Brake", "Brake", "Driving", new ActionBinding(Key.S, Key.Down, PadControl.LeftTrigger)),
            new("Horn", "Horn", "Driving", new ActionBinding(Key.H, Key.None, PadControl.X)),
            new("Screenshot", "Screenshot", InputBindings.Anywhere, new ActionBinding(Key.F, Key.None, null)),
        ]);
        return b;
    }

    [Theory]
    [InlineData(ConflictChoice.Cancel, Key.W, Key.S)]   // nothing moves
    [InlineData(ConflictChoice.Replace, Key.S, Key.None)] // the brake loses S
    [InlineData(ConflictChoice.Swap, Key.S, Key.W)]      // the brake gets the throttle's W
    public void A_key_another_action_uses_is_a_conflict_settled_by_the_choice(ConflictChoice choice, Key throttle, Key brake)
    {
        var b = Driving();
        var conflict = b.ConflictFor("Throttle", Key.S);
        Assert.Equal(("Brake", BindingSlot.Key1), (conflict!.Other.Id, conflict.OtherSlot));
        // The result tells whether the binding was made: false for Cancel, true for the other two
        // choices.
        Assert.Equal(choice != ConflictChoice.Cancel, b.Assign("Throttle", BindingSlot.Key1, Key.S, choice));
        Assert.Equal(throttle, b.Get("Throttle").Key1);
        Assert.Equal(brake, b.Get("Brake").Key1);
        // Settling the clash touches only the slot that held the key, so the brake's second key
        // survives all three choices.
        Assert.Equal(Key.Down, b.Get("Brake").Key2);
    }

    [Fact]
    public void Groups_apart_do_not_clash_but_an_anywhere_key_clashes_with_every_group()
    {
        var b = Driving();
        Assert.Null(b.ConflictFor("Throttle", Key.Enter)); // the menus' pick, never used while driving
        Assert.Equal("Screenshot", b.ConflictFor("Horn", Key.F)!.Other.Id);
        Assert.Null(b.ConflictFor(UiActions.Confirm, Key.H));
        // The clash works in both directions: an Anywhere action cannot quietly take a key that a
        // single group uses either.
        Assert.Equal("Throttle", b.ConflictFor("Screenshot", Key.W)!.Other.Id);
    }

    [Fact]
    public void A_pad_control_swaps_with_the_action_that_had_it()
    {
        var b = Driving();
        // No slot is named because an action has one pad control, against two keys.
        Assert.True(b.Assign("Horn", PadControl.RightTrigger, ConflictChoice.Swap));
        Assert.Equal(PadControl.RightTrigger, b.Get("Horn").Pad);
        Assert.Equal(PadControl.X, b.Get("Throttle").Pad);
    }

    [Fact]
    public void Unbinding_empties_one_slot_and_reset_brings_every_default_back()
    {
        var b = Driving();
        var saves = 0;
        b.Changed += () => saves++;
        b.Unbind("Throttle", BindingSlot.Key1);
        b.Unbind("Throttle", BindingSlot.Pad);
        Assert.Equal(new ActionBinding(Key.None, Key.Up, null), b.Get("Throttle"));
        // Empty slots are left out of the description, so only the second key is named.
        Assert.Equal("Up", b.Describe("Throttle"));
        b.Unbind("Throttle", BindingSlot.Key2);
        Assert.Equal("unbound", b.Describe("Throttle"));
        b.Assign("Horn", BindingSlot.Key2, Key.J);
        b.ResetToDefaults();
        Assert.Equal(new ActionBinding(Key.W, Key.Up, PadControl.RightTrigger), b.Get("Throttle"));
        Assert.Equal(Key.None, b.Get("Horn").Key2);
        // Changes lists differences from the defaults, so after the reset not even the horn's
        // added J may remain.
        Assert.Empty(b.Changes());
        // Three unbinds, one assignment and one reset make five; the reset counts once although it
        // restores two actions.
        Assert.Equal(5, saves);
    }

    [Fact]
    public void Stored_changes_come_back_and_damage_is_logged_without_losing_the_rest()
    {
        var b = Driving();
        b.Assign("Throttle", BindingSlot.Key1, Key.I);
        b.Unbind("Horn", BindingSlot.Pad);
        // Only the differences are written, so the text has to be restored onto a table with the
        // same defaults, which the second Driving call supplies.
        var text = BindingsJson.WriteChanges(b.Changes());

        var log = new Log();
        var again = Driving();
        again.Restore(BindingsJson.ReadChanges(text, log));
        Assert.Equal(Key.I, again.Get("Throttle").Key1);
        // An emptied slot has to be stored as a change, otherwise the default X would come back.
        Assert.Null(again.Get("Horn").Pad);
        Assert.Equal(0, log.ErrorCount);

        // One damaged entry keeps its default; the good one is used.
        var mixed = BindingsJson.ReadChanges("""{"Throttle": {"keys": ["I", ""]}, "Brake": {"keys": ["NoSuchKey"]}}""", log);
        Assert.Equal(["Throttle"], mixed.Keys);
        Assert.Contains("Brake", log.Recent[^1].Message);
        // A damaged whole gives the defaults.
        Assert.Empty(BindingsJson.ReadChanges("{not json", log));
        Assert.Empty(BindingsJson.ReadChanges("[1, 2]", log));
        // One warning for each damaged input: the Brake entry, the text that is not JSON, and the
        // list where an object belongs.
        Assert.Equal(3, log.Recent.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Stored_bindings_pass_the_same_clash_check_as_the_controls_page()
    {
        // Builds a binding with one key, no second key and no pad control.
        var key = (Key k) => new ActionBinding(k, Key.None, null);
        // Every action on W, as a hand edit could leave it: the truck must still drive, so all keep their defaults.
        var b = Driving();
        var refused = b.Restore(new Dictionary<string, ActionBinding> { ["Throttle"] = key(Key.W), ["Brake"] = key(Key.W), ["Horn"] = key(Key.W) });
        Assert.Equal((Key.W, Key.S, Key.H), (b.Get("Throttle").Key1, b.Get("Brake").Key1, b.Get("Horn").Key1));
        // The throttle's entry is refused too, although W is its own default: a clash rules out
        // every entry involved, not just the later ones.
        Assert.Equal(3, refused.Count);

        // A swap the page made is two bindings that only clash one at a time: both are taken.
        b = Driving();
        // The entries have to be judged together. Taken singly, S on the throttle would clash with
        // the brake's default S before the brake had moved to W.
        Assert.Empty(b.Restore(new Dictionary<string, ActionBinding>
        {
            ["Throttle"] = new(Key.S, Key.Up, PadControl.RightTrigger), ["Brake"] = new(Key.W, Key.Down, PadControl.LeftTrigger),
        }));
        Assert.Equal((Key.S, Key.W), (b.Get("Throttle").Key1, b.Get("Brake").Key1));

        // An unknown action and one clashing with a key that works everywhere are left out; the good one stays.
        b = Driving();
        refused = b.Restore(new Dictionary<string, ActionBinding> { ["Fly"] = key(Key.J), ["Horn"] = key(Key.F), ["Throttle"] = key(Key.I) });
        Assert.Equal((Key.I, Key.H), (b.Get("Throttle").Key1, b.Get("Horn").Key1));
        // The two are Fly, which Driving does not define, and Horn, which asked for Screenshot's
        // F.
        Assert.Equal(2, refused.Count);
    }

    [Fact]
    public void Triggers_and_stick_directions_read_as_amounts_and_press_once_past_half_way()
    {
        var rt = new Runtime();
        var input = rt.Input;
        input.Bindings = Driving();
        input.SetAxis(GamepadAxis.RightTrigger, 0.3f);
        rt.Frame();
        Assert.Equal(0.3f, input.Analog("Throttle"), 3);
        // The amount 0.3 is readable through Analog but lies below half way, so it does not count
        // as down.
        Assert.False(input.IsDown("Throttle"));
        Assert.False(input.IsHeld("Throttle")); // a trigger is the analog half, never the button half
        input.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        // The press shows as soon as the axis passes half way, before a frame runs; the next Frame
        // call ends it.
        Assert.True(input.WasPressed(PadControl.RightTrigger));
        rt.Frame();
        Assert.False(input.WasPressed(PadControl.RightTrigger)); // still held: no second press
        Assert.True(input.IsDown("Throttle"));
        // Up is the throttle's second key, so this fills the button half that the trigger left
        // empty.
        input.SetKey(Key.Up, true);
        Assert.True(input.IsHeld("Throttle"));
    }

    /// <summary>Counts the presses of Enter that reach the scene.</summary>
    private sealed class EnterWatcher : Component
    {
        public int Seen;
        /// <summary>
        /// Joining the checks with "or" counts a frame once, even when Enter also triggers Confirm.
        /// </summary>
        public override void Update() { if (Runtime.Input.WasPressed(Key.Enter) || Runtime.Input.WasPressed(UiActions.Confirm)) Seen++; }
    }

    [Fact]
    public void A_capture_swallows_the_press_it_takes_and_every_press_while_it_waits()
    {
        var rt = new Runtime();
        var watcher = new GameObject("Watcher").AddComponent<EnterWatcher>();
        rt.Spawn(watcher.GameObject);
        (Key? key, PadControl? pad) got = default;
        rt.Input.CaptureNext((k, p) => got = (k, p));
        rt.Input.SetGamepadButton(GamepadButton.A, true); // pressed while waiting: swallowed too
        rt.Frame();
        Assert.Equal(PadControl.A, got.pad);
        // A capture ends with the press it takes, so the one for Enter has to be requested anew.
        Assert.False(rt.Input.Capturing);
        rt.Input.CaptureNext((k, p) => got = (k, p));
        rt.Input.SetKey(Key.Enter, true);
        rt.Frame();
        Assert.Equal(Key.Enter, got.key);
        Assert.Equal(0, watcher.Seen);
        // Enter must be released for a frame first, since a key that stays down gives no new
        // press.
        rt.Input.SetKey(Key.Enter, false);
        rt.Frame();
        rt.Input.SetKey(Key.Enter, true);
        rt.Frame();
        Assert.Equal(1, watcher.Seen); // the next press is the scene's again
    }
}
