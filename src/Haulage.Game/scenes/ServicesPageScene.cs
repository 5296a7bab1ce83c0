/*
 * Builds the sound-check screen as a tree of objects in code and hands it to the runtime once it
 * is wired. Build lays out titled panels through Section and fills them through Grid, which turns
 * pairs of label and action into buttons. Clicks on sponsor, effect and music buttons look up the
 * run-wide manager at the moment of the press, so they do nothing while it is absent. The spoken
 * directions use audio sources held under the page's own canvas instead. Panel positions are fixed
 * numbers, so making one panel taller means moving those below it.
 */
using System.Numerics;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.Audio.Synth;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Services;

namespace Haulage.Game.Scenes;

/// <summary>
/// Scene 7, the sound check: every sponsor card, the music tracks, each effect and the spoken
/// directions on one screen, with a status line. Back, Esc or B return to the main menu.
/// </summary>
public static class ServicesPageScene
{
    public const string BackButton = "Back";

    /// <summary>
    /// HeadingRoom is the depth kept free at a panel's top: the heading spans 8 to 38, so buttons
    /// begin at 42.
    /// </summary>
    private const float Left = 28, Width = 1224, Pad = 18, Gap = 12, HeadingRoom = 42;

    /// <summary>
    /// Each label becomes both the button's text and its object name, and list order is grid order.
    /// Thirteen entries in seven columns take two rows; a fifteenth would open a third at 42 + 2 *
    /// 58 = 158, below the panel's height of 152.
    /// </summary>
    private static readonly (string label, Action<SoundManager> play)[] Effects =
    {
        ("Click", s => s.ButtonClickSound()), ("Level complete", s => s.LevelComplete()), ("Level fail", s => s.LevelFail()),
        ("Engine start", s => s.EngineStartUpSound()), ("Indicator on", s => s.IndicatorSound(true)), ("Indicator off", s => s.IndicatorSound(false)),
        ("Horn", s => s.Horn()), ("Trailer attached", s => s.TrailerAttach()), ("Purchase", s => s.PurchaseEffect()),
        ("Brake", s => s.Brake()), ("Collision", s => s.Collision()), ("Traffic horn", s => s.TrafficHorn()), ("Reverse beep", s => s.reversesound()),
    };

    public static void Build(Runtime rt)
    {
        var canvas = UiKit.ScreenCanvas("ServicesPageCanvas");
        UiKit.Backdrop(canvas);
        var page = canvas.AddComponent<ServicesPage>();
        // The page keeps clear of the banners it shows: the menu's strip, or the rectangle it can bring up.
        var screen = UiKit.Safe(canvas);

        var back = UiKit.IconButton(screen, BackButton, Icons.Back, Anchor.TopLeft, new Vector2(Left, 12), 64);
        var title = UiKit.Label(screen, "Title", "SOUND CHECK", Theme.TitleSize - 8, Anchor.Top, new Vector2(0, 10), new Vector2(640, 56), bold: true);
        title.GetComponent<Text>()!.Shadow = new Color(0, 0, 0, 0.6f);
        UiKit.Label(screen, "Subtitle", "Try the sponsor cards, the music, every effect and the spoken directions", Theme.SmallSize,
            Anchor.Top, new Vector2(0, 70), new Vector2(900, 26), color: Theme.TextDim);

        var sponsor = Section(screen, "SponsorCards", "SPONSOR CARDS", Icons.Video, new Vector2(Left, 116), new Vector2(Width, 100));
        // The uncapped calls let a card be tried again without waiting out the frequency cap. The
        // manager hides the top strip when the rectangle is shown and asks for it again when the
        // rectangle is hidden. A banner already loading or on screen ignores another show request
        // until it is hidden.
        Grid(sponsor, 6, 46, Theme.Secondary,
            ("Top banner", () => Ads()?.ShowBanner(AdPosition.Top, AdSize.SmartBanner)),
            ("Rectangle", () => Ads()?.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle)),
            ("Hide rectangle", () => Ads()?.HideRectBanner()),
            ("Interstitial", () => Ads()?.ShowInterstitialUncapped()),
            ("Rewarded clip", () => Ads()?.ShowRewardedVideo(() => page.Paid++)),
            ("App-open", () => Ads()?.ShowAppOpenUncapped()));

        var effects = Section(screen, "Effects", "EFFECTS", Icons.Speaker, new Vector2(Left, 232), new Vector2(Width, 152));
        Grid(effects, 7, 46, Theme.PanelLight, Effects.Select(e => (e.label, (Action)(() => Sound(e.play)))).ToArray());

        const float lowerLeft = Left;
        var music = Section(screen, "Music", "MUSIC", Icons.Note, new Vector2(lowerLeft, 400), new Vector2(600, 168));
        Grid(music, 2, 48, Theme.Accent,
            ("Menu music", () => Sound(s => s.BackGroundMusicChange(0))),
            ("Spare music", () => Sound(s => s.BackGroundMusicChange(1))),
            ("Garage music", () => Sound(s => s.BackGroundMusicChange(2))),
            ("Stop music", () => Sound(s => s.BackGroundMusicChange(-1))));
        // Found by the name Grid took from the label, so the two texts must change together.
        music.FindChild("Stop music")!.GetComponent<Image>()!.Color = Theme.Danger;

        var directions = Section(screen, "Directions", "DIRECTIONS", Icons.Wheel, new Vector2(lowerLeft + 616, 400), new Vector2(Width - 616, 168));
        Grid(directions, 1, 34, Theme.Success, DirectionButtons(rt, canvas));

        var statusPanel = UiKit.Panel(screen, "StatusPanel", Anchor.TopLeft, new Vector2(lowerLeft, 584), new Vector2(Width, 64));
        page.Status = UiKit.Label(statusPanel, "Status", "", Theme.SmallSize, Anchor.Center, Vector2.Zero, new Vector2(Width - 2 * Pad, 52),
            color: Theme.TextDim).GetComponent<Text>()!;

        // Shared by the button and BackAction, so both ways out wait for an open sponsor card.
        void GoBack()
        {
            // A sponsor card on top answers first; the page waits until it is closed.
            if (rt.FindObjectOfType<SponsorScreen>() != null) return;
            SoundManager.instance?.ButtonClickSound();
            rt.Scenes.LoadScene(BuildList.MainMenu);
        }
        back.OnClick += GoBack;
        canvas.AddComponent<BackAction>(b => b.OnBack = GoBack);
        canvas.AddComponent<DefaultSelection>(d => d.Target = sponsor.FindChild("Top banner")!.GetComponent<Button>());
        rt.Spawn(canvas);
    }

    private static (string, Action)[] DirectionButtons(Runtime rt, GameObject canvas)
    {
        var voices = new GameObject("DirectionVoices", canvas);
        // The sources hang under the canvas, not under the object made for each press, so
        // destroying that object leaves them in place.
        var players = GameSounds.DirectionMessages.Select(c => new GameObject(c.Name, voices).AddComponent<AudioSource>(a => a.Clip = c)).ToList();
        // Names pair with DirectionWords by position: the button showing word 1 sends "TurnLeft",
        // so both lists must keep the same order.
        return new[] { "GoStraight", "TurnLeft", "TurnRight" }.Select((name, i) => (GameSounds.DirectionWords[i], (Action)(() =>
        {
            var point = new GameObject(name);
            var d = point.AddComponent<DirectionalSoundPlay>(x => x.Sounds = players.Cast<AudioSource?>().ToList());
            rt.Spawn(point);
            d.ControlHandling(name);
            rt.Destroy(point);
        }))).ToArray();
    }

    private static AdsManagerWrapper? Ads() => AdsManagerWrapper.Instance;

    private static void Sound(Action<SoundManager> play)
    {
        if (SoundManager.instance is { } s) play(s);
    }

    /// <summary>A panel with an icon and a heading at its top left; its buttons go below the heading.</summary>
    private static GameObject Section(GameObject canvas, string name, string heading, Sprite icon, Vector2 position, Vector2 size)
    {
        var panel = UiKit.Panel(canvas, name, Anchor.TopLeft, position, size);
        var ic = UiKit.Node(panel, "Icon", Anchor.TopLeft, new Vector2(Pad, 10), new Vector2(26, 26));
        ic.AddComponent<Image>(i => { i.Sprite = icon; i.Color = Theme.Gold; i.RaycastTarget = false; });
        UiKit.Label(panel, "Heading", heading, Theme.SmallSize + 2, Anchor.TopLeft, new Vector2(Pad + 34, 8), new Vector2(size.X - 2 * Pad - 34, 30),
            TextAlign.Left, bold: true, color: Theme.Gold);
        return panel;
    }

    /// <summary>Lays the buttons out left to right, top to bottom, filling the panel's width.</summary>
    private static void Grid(GameObject panel, int columns, float height, Color color, params (string label, Action click)[] buttons)
    {
        var inner = panel.GetComponent<RectTransform>()!.SizeDelta.X - 2 * Pad;
        // Gaps lie only between columns: seven columns in the 1224 wide panel give (1188 - 6 * 12)
        // / 7, about 159.4 each.
        var width = (inner - (columns - 1) * Gap) / columns;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, click) = buttons[i];
            // The remainder picks the column and whole-number division the row: effect 9 of seven
            // columns lands in column 2, row 1, at about (360.9, 100). A single column uses a gap
            // of 8, so three 34 high buttons end at 160 inside a 168 high panel; a gap of 12 would
            // put the last one on its edge.
            var at = new Vector2(Pad + i % columns * (width + Gap), HeadingRoom + i / columns * (height + (columns == 1 ? 8 : Gap)));
            UiKit.Button(panel, label, label, Anchor.TopLeft, at, new Vector2(width, height), color, fontSize: Theme.SmallSize + 2).OnClick += click;
        }
    }
}
