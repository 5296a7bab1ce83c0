using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>
/// A gold outline around the widget the keyboard or gamepad has selected, so Tab, the arrows and the
/// d-pad show where Enter or A will land. The ring rides on the selected widget as its last child.
/// </summary>
public sealed class FocusRing : Component
{
    public float Margin = 7f;
    public float Thickness = 4f;
    public Color Color = Theme.Gold;

    private GameObject? _ring;
    private Selectable? _on;

    public override void LateUpdate()
    {
        var sel = Runtime.Ui.Selected;
        if (sel is { IsActiveAndEnabled: true, Interactable: true } && sel.GetComponent<RectTransform>() != null)
        {
            if (sel != _on || _ring is not { IsLive: true })
            {
                var ring = Ring();
                ring.SetParent(sel.GameObject);
                ring.SetSiblingIndex(int.MaxValue);
                ring.SetActive(true);
                _on = sel;
            }
        }
        else if (_ring is { IsLive: true, ActiveSelf: true })
        {
            _ring.SetActive(false);
            _on = null;
        }
    }

    private GameObject Ring()
    {
        if (_ring is { IsLive: true }) return _ring;
        _ring = new GameObject("FocusRing", GameObject);
        _ring.AddComponent<RectTransform>().Stretch(-Margin, -Margin, -Margin, -Margin);
        // Four bars rather than one outlined panel: the outline of a panel fades with its fill.
        Bar(_ring, new(0, 0), new(1, 0), new(0, Thickness));
        Bar(_ring, new(0, 1), new(1, 1), new(0, Thickness));
        Bar(_ring, new(0, 0), new(0, 1), new(Thickness, 0));
        Bar(_ring, new(1, 0), new(1, 1), new(Thickness, 0));
        return _ring;
    }

    private void Bar(GameObject ring, System.Numerics.Vector2 min, System.Numerics.Vector2 max, System.Numerics.Vector2 size)
    {
        var bar = new GameObject("Edge", ring);
        var r = bar.AddComponent<RectTransform>();
        r.AnchorMin = min;
        r.AnchorMax = max;
        r.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        r.SizeDelta = size;
        bar.AddComponent<Image>(i => { i.Color = Color; i.RaycastTarget = false; i.CornerRadius = Thickness / 2; });
    }
}
