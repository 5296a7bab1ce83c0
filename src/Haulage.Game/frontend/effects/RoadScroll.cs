using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Effects;

/// <summary>Slides its children to the left and wraps them round: the lane dashes and roadside posts of the
/// menus' backdrop, so the road seems to pass under the truck.</summary>
public sealed class RoadScroll : Component
{
    /// <summary>Reference pixels per second.</summary>
    public float Speed = 220f;
    /// <summary>Distance after which a child comes back on the right.</summary>
    public float Span = 1400f;

    public override void Update()
    {
        foreach (var child in GameObject.Children)
        {
            if (child.GetComponent<RectTransform>() is not { } r) continue;
            var x = r.AnchoredPosition.X - Speed * Time.UnscaledDeltaTime;
            if (x < -Span / 2) x += Span;
            r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y);
        }
    }
}
