using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Game.State;

/// <summary>
/// Tells the player once, over whatever screen is up, that their progress is not being saved and why (a
/// read-only folder, a full disk). It sits just below the top sponsor strip and lets every click through.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string ObjectName = "SaveNotice";
    public const float Seconds = 8f;
    private const int MaxReason = 90;

    public GameObject Box;
    public Text Label;
    private bool _shown;
    private double _hideAt;

    public override void Update()
    {
        if (!_shown && Runtime.Prefs.SaveProblem is { } why)
        {
            _shown = true;
            Label.Value = Message(why);
            Box.SetActive(true);
            _hideAt = Time.RealtimeSinceStartup + Seconds;
        }
        else if (Box.ActiveSelf && Time.RealtimeSinceStartup >= _hideAt) Box.SetActive(false);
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
        box.AddComponent<RectTransform>().At(Anchor.Top, new Vector2(0, Play.HudBuilder.BannerStrip + 8), new Vector2(620, 48));
        box.AddComponent<Image>(i => { i.Color = new Color(0.45f, 0.08f, 0.05f, 0.9f); i.CornerRadius = 10; i.RaycastTarget = false; });
        var text = new GameObject("Words", box);
        text.AddComponent<RectTransform>().Stretch(12, 4, 12, 4);
        var label = text.AddComponent<Text>(t => { t.FontSize = 22; t.Bold = true; t.Color = Color.White; });
        box.SetActive(false);
        root.AddComponent<SaveNotice>(n => { n.Box = box; n.Label = label; });
        return root;
    }
}
