using Haulage.Engine.Core;

namespace Haulage.Engine.UI;

/// <summary>
/// A part of the screen that takes key and gamepad presses: a dialogue, a sponsor card, a screen's Back.
/// Each frame, before any update, the UI system offers every new press to the shown layers top first
/// (canvas sorting order, then drawing order; layers outside any canvas come last), and the first that
/// takes it uses it up: later readers of the input no longer see it pressed. The widget in focus counts
/// as a layer of its own just above the layer it sits in, and takes Enter and the pad's A.
/// </summary>
public class PressLayer : Component
{
    /// <summary>A modal layer (a dialogue, a card) uses up every press offered to it, acted on or not,
    /// so nothing under it reacts; focus moves and <see cref="UISystem.PassThrough"/> keys still go by.</summary>
    public bool Modal;
    /// <summary>Acts on a press; true when it used it.</summary>
    public Func<Press, bool>? Handler;

    public virtual bool OnPress(Press press) => Handler?.Invoke(press) ?? false;
}
