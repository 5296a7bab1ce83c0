using System.Numerics;
using Haulage.Engine.UI;

namespace Haulage.Game.Play;

/// <summary>Where a HUD panel goes in the cab view (off the dashboard's instruments) and where it rests in the others.</summary>
public sealed class CabPlacement
{
    public required RectTransform rect;
    public Vector2 cab_anchor, cab_position;
    public Vector2 rest_anchor, rest_pivot, rest_position;

    public static CabPlacement For(RectTransform rect, Vector2 cabAnchor, Vector2 cabPosition) => new()
    {
        rect = rect, cab_anchor = cabAnchor, cab_position = cabPosition,
        rest_anchor = rect.AnchorMin, rest_pivot = rect.Pivot, rest_position = rect.AnchoredPosition,
    };

    public void Apply(bool cab)
    {
        rect.AnchorMin = rect.AnchorMax = cab ? cab_anchor : rest_anchor;
        rect.Pivot = cab ? cab_anchor : rest_pivot;
        rect.AnchoredPosition = cab ? cab_position : rest_position;
    }
}
