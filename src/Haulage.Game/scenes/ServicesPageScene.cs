using System.Numerics;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Advertising;
using Haulage.Engine.UI;
using Haulage.Game.Audio;
using Haulage.Game.Audio.Synth;
using Haulage.Game.Services;

namespace Haulage.Game.Scenes;

/// <summary>
/// A page to see and hear the services before the real screens exist: banners, an interstitial, a
/// rewarded clip, app-open, the music tracks, every effect and the direction messages.
/// "Continue" goes on to the main menu.
/// </summary>
public static class ServicesPageScene
{
    public const string ContinueButton = "Continue";

    private static readonly (string label, Action<SoundManager> play)[] Effects =
    {
        ("Click", s => s.ButtonClickSound()), ("Level complete", s => s.LevelComplete()), ("Level fail", s => s.LevelFail()),
        ("Engine start", s => s.EngineStartUpSound()), ("Indicator on", s => s.IndicatorSound(true)), ("Indicator off", s => s.IndicatorSound(false)),
        ("Horn", s => s.Horn()), ("Trailer attached", s => s.TrailerAttach()), ("Purchase", s => s.PurchaseEffect()),
        ("Brake", s => s.Brake()), ("Collision", s => s.Collision()), ("Traffic horn", s => s.TrafficHorn()), ("Reverse beep", s => s.reversesound()),
    };

    public static void Build(Runtime rt)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        var bg = new GameObject("Background", root);
        bg.AddComponent<RectTransform>().Stretch();
        bg.AddComponent<Image>(i => { i.Color = new Color(0.12f, 0.16f, 0.22f); i.RaycastTarget = false; });
        Label(root, "Title", "Services", new Vector2(0, 80), new Vector2(900, 60), 44);
        var status = Label(root, "Status", "", new Vector2(0, 125), new Vector2(1200, 30), 20);
        var page = root.AddComponent<ServicesPage>(p => p.Status = status);

        var ads = new (string, Action)[]
        {
            ("Top banner", () => Ads()?.ShowBanner(AdPosition.Top, AdSize.SmartBanner)),
            ("Rectangle", () => Ads()?.ShowRectBanner(AdPosition.BottomLeft, AdSize.MediumRectangle)),
            ("Hide rectangle", () => Ads()?.HideRectBanner()),
            ("Interstitial", () => Ads()?.ShowInterstitial()),
            ("Rewarded clip", () => Ads()?.ShowRewardedVideo(() => page.Paid++)),
            ("App-open", () => Ads()?.ShowAppOpen()),
        };
        Row(root, "Advertising", 170, ads);

        var music = new (string, Action)[]
        {
            ("Menu music", () => Sound(s => s.BackGroundMusicChange(0))),
            ("Spare music", () => Sound(s => s.BackGroundMusicChange(1))),
            ("Garage music", () => Sound(s => s.BackGroundMusicChange(2))),
            ("Stop music", () => Sound(s => s.BackGroundMusicChange(-1))),
        };
        Row(root, "Music", 250, music);
        Row(root, "Effects", 330, Effects.Take(7).Select(e => (e.label, (Action)(() => Sound(e.play)))).ToArray());
        Row(root, "", 390, Effects.Skip(7).Select(e => (e.label, (Action)(() => Sound(e.play)))).ToArray());

        var voices = new GameObject("DirectionVoices", root);
        var players = GameSounds.DirectionMessages.Select(c => new GameObject(c.Name, voices).AddComponent<AudioSource>(a => a.Clip = c)).ToList();
        var directions = new[] { "GoStraight", "TurnLeft", "TurnRight" }.Select((name, i) => (GameSounds.DirectionWords[i], (Action)(() =>
        {
            var point = new GameObject(name);
            var d = point.AddComponent<DirectionalSoundPlay>(x => x.Sounds = players.Cast<AudioSource?>().ToList());
            rt.Spawn(point);
            d.ControlHandling(name);
            rt.Destroy(point);
        }))).ToArray();
        Row(root, "Directions", 470, directions);

        var cont = Button(root, ContinueButton, "Continue", new Vector2(0, 600), new Vector2(260, 64));
        cont.OnClick += () =>
        {
            SoundManager.instance?.ButtonClickSound();
            rt.Scenes.LoadScene(BuildList.MainMenu);
        };
        rt.Spawn(root);
    }

    private static AdsManagerWrapper? Ads() => AdsManagerWrapper.Instance;

    private static void Sound(Action<SoundManager> play)
    {
        if (SoundManager.instance is { } s) play(s);
    }

    private static void Row(GameObject root, string heading, float y, (string label, Action click)[] buttons)
    {
        if (heading.Length > 0) Label(root, heading, heading, new Vector2(-540, y - 26), new Vector2(200, 24), 20);
        const float w = 165, gap = 10;
        var x0 = -(buttons.Length * w + (buttons.Length - 1) * gap) / 2 + w / 2;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, click) = buttons[i];
            Button(root, label, label, new Vector2(x0 + i * (w + gap), y + 18), new Vector2(w, 48)).OnClick += click;
        }
    }

    private static Button Button(GameObject parent, string name, string label, Vector2 pos, Vector2 size)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<RectTransform>().At(Anchor.Top, pos, size);
        var img = o.AddComponent<Image>(i => { i.Color = new Color(0.22f, 0.42f, 0.62f); i.CornerRadius = 10; });
        var b = o.AddComponent<Button>(x => x.TargetGraphic = img);
        var t = new GameObject("Label", o);
        t.AddComponent<RectTransform>().Stretch(4, 2, 4, 2);
        t.AddComponent<Text>(x => { x.Value = label; x.FontSize = 20; x.Color = Color.White; });
        return b;
    }

    private static Text Label(GameObject parent, string name, string value, Vector2 pos, Vector2 size, float font)
    {
        var o = new GameObject(name, parent);
        o.AddComponent<RectTransform>().At(Anchor.Top, pos, size);
        return o.AddComponent<Text>(t => { t.Value = value; t.FontSize = font; t.Color = Color.White; });
    }
}
