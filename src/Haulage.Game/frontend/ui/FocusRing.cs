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
    public float Margin = 6f;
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
        _ring.AddComponent<Image>(i =>
        {
            i.Color = Color.WithAlpha(0.08f);
            i.OutlineWidth = 4f;
            i.OutlineColor = Color;
            i.CornerRadius = Theme.Corner + Margin;
            i.RaycastTarget = false;
        });
        return _ring;
    }
}
