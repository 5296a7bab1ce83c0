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
    internal Image CloseImage;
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

        // A card is shorter than a clip: it has no road and no progress bar to hold.
        var card = new GameObject("Card", root);
        card.AddComponent<RectTransform>().At(Anchor.Center, Vector2.Zero, new Vector2(900, clip ? 520 : 400));
        card.AddComponent<Image>(i => { i.Color = Tint(hue, 0.45f); i.CornerRadius = 24; i.OutlineWidth = 4; i.OutlineColor = Color.White; });
        SponsorTag.Add(card, new Vector2(24, 22), new Vector2(150, 32));
        Label(card, ad.Message.Title, new Vector2(0, 66), new Vector2(840, 84), 60, Color.White, bold: true);
        Label(card, ad.Message.Body, new Vector2(0, 160), new Vector2(800, 100), 32, new Color(1, 1, 1, 0.92f));

        RectTransform? mover = null;
        Image? progress = null;
        if (clip)
        {
            // The animation: a lorry driving along a road strip while the progress fills.
            var road = new GameObject("Road", card);
            road.AddComponent<RectTransform>().At(Anchor.Top, new Vector2(0, 282), new Vector2(760, 70));
            road.AddComponent<Image>(i => { i.Color = new Color(0.15f, 0.15f, 0.17f); i.CornerRadius = 10; i.RaycastTarget = false; });
            var dashes = new GameObject("Dashes", road);
            dashes.AddComponent<RectTransform>().At(Anchor.Bottom, new Vector2(0, -10), new Vector2(720, 4));
            dashes.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.3f); i.RaycastTarget = false; });
            var truck = new GameObject("Lorry", road);
            mover = truck.AddComponent<RectTransform>().At(Anchor.Left, new Vector2(0, -4), new Vector2(120, 50));
            Lorry(truck);
            var track = new GameObject("ProgressTrack", card);
            track.AddComponent<RectTransform>().At(Anchor.Top, new Vector2(0, 372), new Vector2(760, 14));
            track.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.35f); i.CornerRadius = 7; i.RaycastTarget = false; });
            var bar = new GameObject("Progress", track);
            bar.AddComponent<RectTransform>().Stretch();
            progress = bar.AddComponent<Image>(i => { i.Type = ImageType.Filled; i.FillAmount = 0; i.Color = Color.White; i.CornerRadius = 7; i.RaycastTarget = false; });
        }
        var countdown = Label(card, "", new Vector2(0, clip ? 412 : 290), new Vector2(700, 48), 30, Color.White, bold: true);

        var close = new GameObject(CloseButtonName, root);
        close.AddComponent<RectTransform>().At(Anchor.TopRight, new Vector2(-30, 30), new Vector2(190, 64));
        var closeImage = close.AddComponent<Image>(i => { i.CornerRadius = 14; i.OutlineWidth = 3; i.OutlineColor = Color.White; });
        var closeButton = close.AddComponent<Button>(b => b.TargetGraphic = closeImage);
        var closeLabel = Label(close, "Close", Vector2.Zero, new Vector2(180, 56), 30, Color.White, bold: true);
        closeLabel.GameObject.GetComponent<RectTransform>()!.Stretch(6, 4, 6, 4);
        closeLabel.Shadow = null;

        var screen = root.AddComponent<SponsorScreen>(c =>
        {
            c.Ad = ad;
            c.OnReward = onReward;
            c.CloseDelay = s.CloseDelaySeconds;
            c.ClipLength = Math.Max(0.1f, s.ClipSeconds);
            c.Countdown = countdown;
            c.Close = closeButton;
            c.CloseImage = closeImage;
            c.CloseLabel = closeLabel;
            c.Mover = mover;
            c.Progress = progress;
        });
        closeButton.OnClick += screen.CloseNow;
        // The card sits over everything: no press reaches the screen under it while it shows.
        root.AddComponent<PressLayer>(l => { l.Modal = true; l.Handler = screen.OnPress; });
        network.Runtime.Spawn(root);
        network.Runtime.DontDestroyOnLoad(root);
        screen.Refresh();
        return screen;
    }

    /// <summary>A box trailer, a cab with its window and three wheels, filling the mover's 120×50.</summary>
    private static void Lorry(GameObject truck)
    {
        void Part(string name, Vector2 pos, Vector2 size, Color color, float corner)
        {
            var o = new GameObject(name, truck);
            o.AddComponent<RectTransform>().At(Anchor.TopLeft, pos, size);
            o.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = corner; i.RaycastTarget = false; });
        }
        var paint = new Color(0.95f, 0.75f, 0.15f);
        Part("Trailer", new Vector2(0, 2), new Vector2(80, 34), paint, 4);
        Part("Cab", new Vector2(84, 10), new Vector2(36, 26), new Color(0.9f, 0.35f, 0.15f), 6);
        Part("Window", new Vector2(102, 14), new Vector2(14, 10), new Color(0.75f, 0.9f, 1f), 2);
        foreach (var x in new[] { 10f, 56f, 96f }) Part("Wheel", new Vector2(x, 32), new Vector2(16, 16), new Color(0.05f, 0.05f, 0.06f), 8);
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
        o.AddComponent<RectTransform>().At(Anchor.Top, pos, size);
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

    // Desktop habit: Esc (or the gamepad's B) closes a card once it may be closed, and collects a finished
    // clip. It never skips a clip: a stray Esc must not throw a reward away; Skip takes a click. Once Close
    // is prominent it takes the focus, so Enter or A closes as well.
    private bool OnPress(Press press)
    {
        if (_closed || !press.IsBack) return false;
        if (Closable) CloseNow();
        return true;
    }

    private bool Closable => Close.IsActiveAndEnabled && (!IsClip || RewardReported);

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
            Style(prominent: RewardReported);
            Close.GameObject.SetActive(true);
        }
        else
        {
            var left = (int)MathF.Ceiling(CloseDelay - Elapsed);
            var canClose = Elapsed >= CloseDelay;
            Countdown.Value = canClose ? "" : $"You can close this in {left} s";
            Style(prominent: true);
            Close.GameObject.SetActive(canClose);
        }
        if (Closable && GameObject.Runtime is { } rt && rt.Ui.Selected != Close) rt.Ui.Selected = Close;
    }

    /// <summary>Close and Collect are bright, with dark letters; Skip stays quiet so it is not pressed by mistake.</summary>
    private void Style(bool prominent)
    {
        CloseImage.Color = prominent ? Color.White : new Color(0, 0, 0, 0.55f);
        CloseLabel.Color = prominent ? new Color(0.08f, 0.1f, 0.14f) : Color.White;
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
