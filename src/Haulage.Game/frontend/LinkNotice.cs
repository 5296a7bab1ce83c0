using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend;

/// <summary>
/// A link that could not be opened (no browser on the machine) says so over whatever screen is up, with the
/// address, so the player can type it in elsewhere. It lets every click through and fades after a while.
/// </summary>
public sealed class LinkNotice : Component
{
    public const string ObjectName = "LinkNotice";
    public const float Seconds = 10f;

    public GameObject Box;
    public Text Label;
    private double _hideAt;

    public override void Update()
    {
        if (Runtime.Opener.TryTakeFailure(out var address, out var reason))
        {
            Label.Value = Message(address, reason);
            Box.SetActive(true);
            _hideAt = Time.RealtimeSinceStartup + Seconds;
        }
        else if (Box.ActiveSelf && Time.RealtimeSinceStartup >= _hideAt) Box.SetActive(false);
    }

    public static string Message(string address, string reason) => $"The page could not be opened ({reason}). Its address: {address}";

    public static GameObject Build()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>(c => c.SortingOrder = 950);
        root.AddComponent<RectTransform>().Stretch();
        var box = new GameObject("Box", root);
        // Under the save notice's place, so both can show at once.
        box.AddComponent<RectTransform>().At(Anchor.Top, new Vector2(0, Play.HudBuilder.BannerStrip + 64), new Vector2(900, 56));
        box.AddComponent<Image>(i => { i.Color = new Color(0.1f, 0.16f, 0.26f, 0.96f); i.CornerRadius = 10; i.OutlineWidth = 2; i.OutlineColor = UI.Theme.Gold; i.RaycastTarget = false; });
        var text = new GameObject("Words", box);
        text.AddComponent<RectTransform>().Stretch(12, 4, 12, 4);
        var label = text.AddComponent<Text>(t => { t.FontSize = 20; t.Bold = true; t.Color = Color.White; });
        box.SetActive(false);
        root.AddComponent<LinkNotice>(n => { n.Box = box; n.Label = label; });
        return root;
    }
}
