using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.Effects;

/// <summary>A gentle, endless scale pulse that draws the eye to a button; switching it off leaves the button at rest.</summary>
public sealed class PulseTween : Component
{
    public float Amount = 0.06f;
    public float Period = 1.2f;
    private float _t;

    public override void Update()
    {
        _t += Time.UnscaledDeltaTime;
        if (GetComponent<RectTransform>() is { } r)
            r.Scale = 1f + Amount * (0.5f - 0.5f * MathF.Cos(_t / Period * MathF.Tau));
    }

    public override void OnDisable()
    {
        _t = 0;
        if (GetComponent<RectTransform>() is { } r) r.Scale = 1f;
    }
}
