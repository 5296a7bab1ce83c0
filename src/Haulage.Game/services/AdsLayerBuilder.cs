/*
 * Assembles the advertising object tree and returns its root without spawning it, which is left to
 * the caller. Each advertisement kind is a component on its own child, and the curtain and the two
 * countdown panels share one canvas and start hidden. The manager is added last, because its
 * initializer takes references to everything built before it.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;
using Haulage.Game.Rewards;

namespace Haulage.Game.Services;

/// <summary>Builds the run-wide advertising object: the manager, one child per kind, the panels and curtain.</summary>
public static class AdsLayerBuilder
{
    public const string NoThanksButton = "NoThanks";

    /// <summary>The layer; <paramref name="config"/> and <paramref name="network"/> default to the run's configuration and the sponsor network.</summary>
    public static GameObject Build(GameConfig? config = null, IAdNetwork? network = null)
    {
        var root = new GameObject("AdsManager");
        var inter = Kind<Interstitial>(root, "Interstitial");
        var rewarded = Kind<Rewarded>(root, "Rewarded");
        var rewardInter = Kind<RewardedInterstitial>(root, "RewardedInterstitial");
        var banner = Kind<BannerAd>(root, "Banner");
        var rect = Kind<BannerAd>(root, "RectBanner");
        // Both banners use the same component; only this one is given a size and position here,
        // while the other keeps the component's defaults.
        rect.BannerSize = AdSize.MediumRectangle;
        rect.BannerPos = AdPosition.BottomLeft;
        var appOpen = Kind<AppOpen>(root, "AppOpen");

        var panels = new GameObject("AdPanels", root);
        // The high order places the panels above canvases with lower numbers, such as the confetti
        // canvas at 20.
        panels.AddComponent<Canvas>(c => c.SortingOrder = 850);
        panels.AddComponent<RectTransform>().Stretch();
        var curtain = Curtain(panels);
        var rewardPanel = Panel<RewardedInterPanel>(panels, "RewardPanel", "A rewarded advertisement is coming up");
        var unlockPanel = Panel<UnlockCharacterPanel>(panels, "UnlockPanel", "A rewarded video is coming up");

        root.AddComponent<AdsManagerWrapper>(w =>
        {
            // The configuration and network are passed on as they came, null included, so the
            // fallback is not applied in this builder.
            w.Config = config;
            w.Network = network;
            w._inter = inter;
            w._rewarded = rewarded;
            w._rewardInter = rewardInter;
            w._banner = banner;
            w._rectBanner = rect;
            w._appOpen = appOpen;
            w.AdsNotifierPanel = curtain;
            w.RewardPanel = rewardPanel;
            w.UnlockPanel = unlockPanel;
        });
        return root;
    }

    /// <summary>
    /// The constraint lets only advertisement kinds be created here, and the child's name serves to
    /// tell the two banners apart in the tree.
    /// </summary>
    private static T Kind<T>(GameObject root, string name) where T : AdUnitComponent, new() =>
        new GameObject(name, root).AddComponent<T>();

    private static GameObject Curtain(GameObject parent)
    {
        var o = new GameObject("AdsNotifierPanel", parent);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.85f));
        var t = new GameObject("Text", o);
        t.AddComponent<RectTransform>().At(Anchor.Center, Vector2.Zero, new Vector2(800, 80));
        t.AddComponent<Text>(x => { x.Value = "Advertisement"; x.FontSize = 48; x.Color = Color.White; });
        // Starts hidden; the manager holds the reference with which it can be shown.
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Both countdown panels share this layout and differ only in component type, name and title.
    /// Inside the 320-high box the title takes 40 to 100, the message 120 to 180 and the button 216
    /// to 280, so a taller part would run into its neighbour.
    /// </summary>
    private static T Panel<T>(GameObject parent, string name, string title) where T : AdCountdownPanel, new()
    {
        var o = new GameObject(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        o.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.6f));
        var box = new GameObject("Box", o);
        box.AddComponent<RectTransform>().At(Anchor.Center, Vector2.Zero, new Vector2(620, 320));
        box.AddComponent<Image>(i => { i.Color = new Color(0.12f, 0.16f, 0.22f); i.CornerRadius = 20; i.OutlineWidth = 3; i.OutlineColor = Color.White; });
        var head = new GameObject("Title", box);
        head.AddComponent<RectTransform>().At(Anchor.Top, new Vector2(0, 40), new Vector2(580, 60));
        head.AddComponent<Text>(x => { x.Value = title; x.FontSize = 34; x.Color = Color.White; x.Bold = true; });
        var msg = new GameObject("Message", box);
        msg.AddComponent<RectTransform>().At(Anchor.Center, new Vector2(0, -10), new Vector2(580, 60));
        // No text is set here; the countdown component receives this label as msg and can write to
        // it.
        var msgText = msg.AddComponent<Text>(x => { x.FontSize = 40; x.Color = Color.Yellow; });
        var btn = new GameObject(NoThanksButton, box);
        btn.AddComponent<RectTransform>().At(Anchor.Bottom, new Vector2(0, -40), new Vector2(240, 64));
        var img = btn.AddComponent<Image>(i => { i.Color = new Color(0.6f, 0.2f, 0.2f); i.CornerRadius = 12; });
        var button = btn.AddComponent<Button>(b => b.TargetGraphic = img);
        var label = new GameObject("Label", btn);
        label.AddComponent<RectTransform>().Stretch();
        label.AddComponent<Text>(x => { x.Value = "No thanks"; x.FontSize = 30; x.Color = Color.White; });
        // The component sits on the very object that is switched off below, so the panel has to be
        // activated before its updates can run.
        var panel = o.AddComponent<T>(p => p.msg = msgText);
        // Connected only now because the handler belongs to the panel component, which is created
        // after the button.
        button.OnClick += panel.Nothanks;
        o.SetActive(false);
        return panel;
    }
}
