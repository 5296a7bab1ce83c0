using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Engine.Packages.Advertising;

/// <summary>
/// A sponsor advertisement on screen. A card (interstitial, app-open) can be closed after a short delay;
/// a clip (rewarded) plays a short animation with a countdown, reports the reward when it reaches the
/// end, and can be closed at any time — closing early forfeits the reward. Times are real seconds.
/// </summary>
public sealed class SponsorScreen : Component
{
    public const string CloseButtonName = "SponsorClose";

    internal SponsorAd Ad;
    internal Action? OnReward;
    internal float CloseDelay;
    internal float ClipLength;
    internal Text Countdown;
    internal Button Close;
    internal Text CloseLabel;
    internal RectTransform? Mover;
    internal Image? Progress;

    public float Elapsed { get; private set; }
    public bool RewardReported { get; private set; }
    private bool _closed;

    public bool IsClip => Ad.Kind == SponsorAdKind.Rewarded;

    public static SponsorScreen Open(SponsorNetwork network, SponsorAd ad, Action? onReward)
    {
        var s = network.Settings;
        var clip = ad.Kind == SponsorAdKind.Rewarded;
        var root = new GameObject("SponsorScreen");
        root.AddComponent<Canvas>(c => c.SortingOrder = s.SortingOrder);
        root.AddComponent<RectTransform>().Stretch();
        var hue = (Math.Abs(ad.Message.Title.GetHashCode()) % 5) / 5f;
        var bg = new GameObject("Backdrop", root);
        bg.AddComponent<RectTransform>().Stretch();
        bg.AddComponent<Image>(i => i.Color = Tint(hue, 0.25f));
        var card = new GameObject("Card", root);
        card.AddComponent<RectTransform>().At(Anchor.Center, Vector2.Zero, new Vector2(900, 520));
        card.AddComponent<Image>(i => { i.Color = Tint(hue, 0.45f); i.CornerRadius = 24; i.OutlineWidth = 4; i.OutlineColor = Color.White; });
        Label(card, "Sponsored", new Vector2(0, -220), new Vector2(860, 40), 26, new Color(1, 1, 1, 0.7f));
        Label(card, ad.Message.Title, new Vector2(0, -140), new Vector2(860, 90), 64, Color.White, bold: true);
        Label(card, ad.Message.Body, new Vector2(0, -30), new Vector2(800, 110), 34, Color.White);

        RectTransform? mover = null;
        Image? progress = null;
        if (clip)
        {
            // The animation: a lorry silhouette driving along a road strip while the progress fills.
            var road = new GameObject("Road", card);
            road.AddComponent<RectTransform>().At(Anchor.Center, new Vector2(0, 95), new Vector2(760, 60));
            road.AddComponent<Image>(i => { i.Color = new Color(0.15f, 0.15f, 0.17f); i.CornerRadius = 8; i.RaycastTarget = false; });
            var truck = new GameObject("Lorry", road);
            mover = truck.AddComponent<RectTransform>().At(Anchor.Left, new Vector2(0, -4), new Vector2(120, 44));
            truck.AddComponent<Image>(i => { i.Color = new Color(0.95f, 0.75f, 0.15f); i.CornerRadius = 6; i.RaycastTarget = false; });
            var bar = new GameObject("Progress", card);
            bar.AddComponent<RectTransform>().At(Anchor.Center, new Vector2(0, 150), new Vector2(760, 14));
            progress = bar.AddComponent<Image>(i => { i.Type = ImageType.Filled; i.FillAmount = 0; i.Color = Color.White; i.RaycastTarget = false; });
        }
        var countdown = Label(card, "", new Vector2(0, 200), new Vector2(600, 44), 30, Color.White);

        var close = new GameObject(CloseButtonName, root);
        close.AddComponent<RectTransform>().At(Anchor.TopRight, new Vector2(-30, 30), new Vector2(190, 64));
        var closeImage = close.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.65f); i.CornerRadius = 12; });
        var closeButton = close.AddComponent<Button>(b => b.TargetGraphic = closeImage);
        var closeLabel = Label(close, "Close", Vector2.Zero, new Vector2(180, 56), 30, Color.White, bold: true);
        closeLabel.GameObject.GetComponent<RectTransform>()!.Stretch();

        var screen = root.AddComponent<SponsorScreen>(c =>
        {
            c.Ad = ad;
            c.OnReward = onReward;
            c.CloseDelay = s.CloseDelaySeconds;
            c.ClipLength = Math.Max(0.1f, s.ClipSeconds);
            c.Countdown = countdown;
            c.Close = closeButton;
            c.CloseLabel = closeLabel;
            c.Mover = mover;
            c.Progress = progress;
        });
        closeButton.OnClick += screen.CloseNow;
        network.Runtime.Spawn(root);
        network.Runtime.DontDestroyOnLoad(root);
        screen.Refresh();
        return screen;
    }

    private static Color Tint(float hue, float light) => hue switch
    {
        < 0.2f => new Color(0.1f, 0.3f * light * 2, 0.6f * light * 2),
        < 0.4f => new Color(0.55f * light * 2, 0.2f, 0.1f),
        < 0.6f => new Color(0.1f, 0.45f * light * 2, 0.25f),
        < 0.8f => new Color(0.4f * light * 2, 0.15f, 0.5f * light * 2),
        _ => new Color(0.15f, 0.35f * light * 2, 0.45f * light * 2),
    };

    private static Text Label(GameObject parent, string value, Vector2 pos, Vector2 size, float font, Color color, bool bold = false)
    {
        var o = new GameObject("Text", parent);
        o.AddComponent<RectTransform>().At(Anchor.Center, pos, size);
        return o.AddComponent<Text>(t => { t.Value = value; t.FontSize = font; t.Color = color; t.Bold = bold; });
    }

    public override void Update()
    {
        if (_closed) return;
        Elapsed += Time.UnscaledDeltaTime;
        if (IsClip && !RewardReported && Elapsed >= ClipLength)
        {
            RewardReported = true;
            OnReward?.Invoke();
        }
        Refresh();
    }

    internal void Refresh()
    {
        if (IsClip)
        {
            var t = Math.Clamp(Elapsed / ClipLength, 0f, 1f);
            if (Mover != null) Mover.AnchoredPosition = new Vector2(t * 640f, -4 + 4 * MathF.Sin(Elapsed * 12f));
            if (Progress != null) Progress.FillAmount = t;
            var left = (int)MathF.Ceiling(ClipLength - Elapsed);
            Countdown.Value = RewardReported ? "Reward earned!" : $"Reward in {left} s";
            CloseLabel.Value = RewardReported ? "Collect" : "Skip";
            Close.GameObject.SetActive(true);
        }
        else
        {
            var left = (int)MathF.Ceiling(CloseDelay - Elapsed);
            var canClose = Elapsed >= CloseDelay;
            Countdown.Value = canClose ? "" : $"You can close this in {left} s";
            Close.GameObject.SetActive(canClose);
        }
    }

    /// <summary>The player closes the advertisement (a clip closed before its end pays nothing).</summary>
    public void CloseNow()
    {
        if (_closed) return;
        _closed = true;
        Destroy(GameObject);
        Ad.OnClosed();
    }
}
