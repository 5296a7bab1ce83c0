using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Play;

/// <summary>A result-screen figure that counts up to its target once switched on: a tenth of the gap each frame,
/// then the exact figure once within 20 of it.</summary>
public sealed class CashIncrement : Component
{
    public const int SnapWithin = 20;

    public int value;
    public int temp;
    private Text? _text;

    public override void Awake() => _text = GetComponent<Text>();

    public override void OnEnable()
    {
        temp = 0;
        Show(0);
    }

    public override void Update()
    {
        temp = (int)(temp + (value - temp) * 0.1f);
        Show(temp);
        if (temp < value - SnapWithin) return;
        temp = value;
        Show(value);
        Enabled = false;
    }

    private void Show(int figure)
    {
        if ((_text ??= GetComponent<Text>()) is { } t) t.Value = figure.ToString();
    }
}

/// <summary>The three figures of the result screen.</summary>
public sealed class PointsUI
{
    public CashIncrement? level_reward, parking_bonus, total;
}
