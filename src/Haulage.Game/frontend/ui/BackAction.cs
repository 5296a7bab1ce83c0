using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>Esc on the keyboard or B on a gamepad runs <see cref="OnBack"/> of the panel on top.
/// Put one on each panel: of those shown, the one on the highest canvas (then the last drawn) answers,
/// and a press is handled once.</summary>
public sealed class BackAction : Component
{
    private static long _handledFrame = -1;
    private static Runtime? _handledIn;

    public Action? OnBack;

    public override void Update()
    {
        var input = Runtime.Input;
        if (!input.WasPressed(UiActions.Back)) return;
        if (_handledIn == Runtime && _handledFrame == Time.FrameCount) return;
        _handledIn = Runtime;
        _handledFrame = Time.FrameCount;
        var all = Runtime.FindObjectsOfType<BackAction>().Where(b => b.IsActiveAndEnabled).ToList();
        var top = all.Select((b, i) => (b, i))
            .OrderBy(t => t.b.GameObject.GetComponentInParent<Canvas>()?.SortingOrder ?? 0).ThenBy(t => t.i)
            .Last().b;
        top.OnBack?.Invoke();
    }
}
