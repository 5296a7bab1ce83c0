using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Game.State;

/// <summary>
/// Tells the player, over whatever screen is up, that their progress is not being saved and why (a read-only
/// folder, a full disk): each time saving stops, so a disk that fills again later is not passed over in silence.
/// It sits low in the middle, above the driving gauges, clear of the clock and the job title at the top, and
/// lets every click through.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ObjectName = "SaveNotice";
    public const float Seconds = 8f;
    private const int MaxReason = 90;

    public GameObject Box;
    public Text Label;
    /// <summary>Gap between the notice's bottom edge and the window's: above the fuel gauge and the speed box.</summary>
    public const float BottomGap = 96f;
    private string? _seen;
    private double _hideAt;

    private bool _openTold;

    public override void Update()
    {
        if (!_openTold && Runtime.Prefs.OpenNotice is { } opened)
        {
            _openTold = true;
            Label.Value = opened.Length > MaxReason + 30 ? opened[..(MaxReason + 29)] + "…" : opened;
            Box.SetActive(true);
            _hideAt = Time.RealtimeSinceStartup + Seconds;
        }
        var why = Runtime.Prefs.SaveProblem;
        // A new problem, or the same one again after saving had come back: say so again.
        if (why != null && why != _seen)
        {
            Label.Value = Message(why);
            Box.SetActive(true);
            _hideAt = Time.RealtimeSinceStartup + Seconds;
        }
        _seen = why;
        if (Box.ActiveSelf && Time.RealtimeSinceStartup >= _hideAt) Box.SetActive(false);
    }

    public static string Message(string why)
    {
        var reason = why.Length > MaxReason ? why[..(MaxReason - 1)] + "…" : why;
        return $"Your progress is not being saved: {reason}";
    }

    /// <summary>The run-wide notice object, hidden until the store reports a problem.</summary>
    public static GameObject Build()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>(c => c.SortingOrder = 950);
        root.AddComponent<RectTransform>().Stretch();
        var box = new GameObject("Box", root);
        box.AddComponent<RectTransform>().At(Anchor.Bottom, new Vector2(0, -BottomGap), new Vector2(620, 48));
        box.AddComponent<Image>(i => { i.Color = new Color(0.45f, 0.08f, 0.05f, 0.9f); i.CornerRadius = 10; i.RaycastTarget = false; });
        var text = new GameObject("Words", box);
        text.AddComponent<RectTransform>().Stretch(12, 4, 12, 4);
        var label = text.AddComponent<Text>(t => { t.FontSize = 22; t.Bold = true; t.Color = Color.White; });
        box.SetActive(false);
        root.AddComponent<SaveNotice>(n => { n.Box = box; n.Label = label; });
        return root;
    }
}
