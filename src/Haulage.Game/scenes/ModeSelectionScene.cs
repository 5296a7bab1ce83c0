/*
 * Builds the screen where the player picks career or city, with a lock over the city card and
 * confetti on a canvas above. The cards and other widgets are laid out and spawned first, then the
 * ModeSelection controller is created with references to them and spawned last. Clicks on the
 * cards, Next and Back all go to that controller, as does Escape. Finally the stored mode decides
 * which button has the focus.
 */
using System.Numerics;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.UiEffects;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Levels;
using Haulage.Game.Frontend.Modes;
using Haulage.Game.Frontend.UI;

namespace Haulage.Game.Scenes;

/// <summary>Scene 3: two mode cards (career, city) with the city lock, Back, Next and the confetti layer.</summary>
public static class ModeSelectionScene
{
    /// <summary>
    /// Shared by both cards and the strips measured from them. With centres at -270 and 270, a
    /// width of 500 leaves a gap of 40.
    /// </summary>
    private static readonly Vector2 CardSize = new(500, 372);

    public static void Build(Runtime rt)
    {
        var text = LevelCatalog.Load(rt.Log);
        var canvas = UiKit.ScreenCanvas("ModeSelectionCanvas");
        UiKit.Backdrop(canvas);
        var screen = UiKit.Safe(canvas);
        var back = UiKit.ScreenHeader(screen, "SELECT MODE", out var cash, "Pick a series, then press Next");

        var career = Card(screen, "CareerMode", new Vector2(-270, 6), ScreenArt.CareerCard(false), text.Modes.Career, "18 JOBS");
        var city = Card(screen, "NewCityMode", new Vector2(270, 6), ScreenArt.CityCard(false), text.Modes.City, "10 JOBS");
        var cityLock = LockOverlay(city.GameObject);
        // Added after the lock overlay, so it comes later among the card's children and is not
        // dimmed by it.
        var packStrip = UiKit.Panel(city.GameObject, "PackStatus", Anchor.Top, new Vector2(0, 66), new Vector2(CardSize.X - 60, 40), new Color(0.03f, 0.06f, 0.1f, 0.85f));
        var packText = UiKit.Label(packStrip, "PackStatusText", "", Theme.SmallSize, Anchor.Center, Vector2.Zero, new Vector2(CardSize.X - 80, 34), bold: true, color: Theme.Gold).GetComponent<Text>()!;
        // The strip lies across the card's face, so it must let clicks through to the card.
        packStrip.GetComponent<Image>()!.RaycastTarget = false;
        // The component sits on the card and not on the strip, so it stays active when the strip
        // is hidden.
        city.GameObject.AddComponent<Content.PackStatusLine>(l => { l.text = packText; l.strip = packStrip; });
        // Sits just under the city card: the card ends at 6 + 186 = 192 and this label begins at
        // 216 - 20 = 196.
        var info = UiKit.Label(screen, "NewCityModeInfo", "", Theme.BodySize - 2, Anchor.Center, new Vector2(270, 216), new Vector2(CardSize.X, 40),
            color: Theme.Gold).GetComponent<Text>()!;
        var next = UiKit.Button(screen, "Next", "NEXT", Anchor.BottomRight, new Vector2(-28, -22), new Vector2(240, 66), icon: Icons.Play, fontSize: Theme.HeadingSize - 6);

        // Confetti falls from the top edge over everything else.
        var fx = UiKit.Canvas("CelebrationCanvas", 20);
        fx.AddComponent<FitToWindow>();
        // A flat strip 30 above the top edge, so the pieces come into view already falling.
        var layer = UiKit.Node(fx, "Confetti", Anchor.Top, new Vector2(0, -30), new Vector2(1280, 1));
        var emitter = layer.AddComponent<ParticleEmitter>(e =>
        {
            // Nothing falls until the emitter is started; the controller is given it for that.
            e.PlayOnAwake = false;
            e.WorldSpace = false;
            e.Shape = ParticleShape.Box;
            e.ShapeSize = new Vector3(13.5f, 0.4f, 0);
            e.EmissionRate = 110;
            // Rate times lifetime is 110 × 4.2 = 462, so in a long run this cap limits the number
            // of pieces before their lifetime does.
            e.MaxParticles = 420;
            e.Lifetime = 4.2f;
            e.StartSize = 0.17f;
            e.EndSize = 0.14f;
            e.StartVelocity = new Vector3(0, -1.4f, 0);
            e.VelocitySpread = new Vector3(1.3f, 0.9f, 0);
            e.Gravity = new Vector3(0, -0.9f, 0);
            e.StartColor = Color.White;
            // White fades to clear white, so only the opacity changes; the piece colours are
            // listed in the overlay's palette.
            e.EndColor = Color.White.WithAlpha(0);
        });
        layer.AddComponent<ParticleOverlay>(o =>
        {
            o.Emitter = emitter;
            o.Palette = [Theme.Accent, Theme.Gold, Theme.Secondary, Theme.Success, Color.White, Theme.Danger];
        });

        rt.Spawn(canvas);
        rt.Spawn(fx);

        // The controller comes last, once the widgets and the particles it starts are awake.
        var controller = new GameObject("ModeSelection");
        var source = controller.AddComponent<AudioSource>();
        var ms = controller.AddComponent<ModeSelection>(m =>
        {
            m.modes = [career.GameObject, city.GameObject];
            // Two sprites per mode, in the order of the modes list: career at 0 and 1, city at 2
            // and 3, the false variant first. The cards start with the false ones.
            m.btn_sprites = [ScreenArt.CareerCard(false), ScreenArt.CareerCard(true), ScreenArt.CityCard(false), ScreenArt.CityCard(true)];
            m.CareerModeBtn = career;
            m.NewCityModeBtn = city;
            m.Lock = cityLock;
            m.NewCityModeInfo = info;
            m.Particles = emitter;
            m.CelebrationSound = CelebrationClip.Get();
            m.audio_source = source;
            m.CashBar = cash;
        });
        // Once a series is picked, the focus goes on to Next, as the header says.
        career.OnClick += () => { ms.ModeSelect(0); rt.Ui.Selected = next; };
        city.OnClick += () => { ms.ModeSelect(1); rt.Ui.Selected = next; };
        next.OnClick += () => ms.ControlsHandling("Next");
        back.OnClick += () => ms.ControlsHandling("Back");
        // Escape sends the same command as the Back button, so both leave in the same way.
        controller.AddComponent<EscapeToBack>(e => e.OnBack = () => ms.ControlsHandling("Back"));
        rt.Spawn(controller);

        var mode = State.StoredProgress.Mode(rt.Prefs, rt.Log);
        // Chosen after the controller is spawned, so a change it makes to the city button on
        // starting is seen here. Stored mode 1 focuses the city card if it can be pressed, 0 the
        // career card, and anything else Next; mode 1 with the city card disabled also ends on
        // Next.
        rt.Ui.Selected = mode == 1 && city.Interactable ? city : mode == 0 ? career : next;
    }

    /// <summary>
    /// Makes a picture button from a blank one. The white colour leaves the art untinted, and the
    /// sprite is put on the button's own image, so the whole picture takes the click.
    /// </summary>
    private static Button Card(GameObject canvas, string name, Vector2 position, Sprite art, LevelCatalog.ModeText text, string count)
    {
        var b = UiKit.Button(canvas, name, "", Anchor.Center, position, CardSize, Color.White);
        var img = b.GetComponent<Image>()!;
        img.Sprite = art;
        img.OutlineWidth = 0;
        b.GameObject.AddComponent<ShineEffect>(s => { s.Brightness = 0.3f; s.Width = 0.18f; s.Inset = 10f; });
        // Captions sit on their own dark strip, clear of the picture.
        var strip = UiKit.Node(b.GameObject, "Caption", Anchor.Bottom, new Vector2(0, -12), new Vector2(CardSize.X - 24, 104));
        strip.AddComponent<Image>(i => { i.Color = new Color(0.03f, 0.06f, 0.1f, 0.82f); i.CornerRadius = 10; i.RaycastTarget = false; });
        // Title and blurb share the strip's 104 exactly: the title ends at 6 + 44 = 50 and the
        // blurb begins at 104 - 6 - 48 = 50. A taller text box would make them overlap.
        UiKit.Label(strip, "ModeTitle", text.Title, Theme.HeadingSize + 4, Anchor.Top, new Vector2(0, 6), new Vector2(CardSize.X - 60, 44), bold: true);
        UiKit.Label(strip, "ModeBlurb", text.Blurb, Theme.SmallSize, Anchor.Bottom, new Vector2(0, -6), new Vector2(CardSize.X - 60, 48), color: Theme.TextDim);
        UiKit.Badge(b.GameObject, "Count", count, Theme.Secondary, Anchor.TopLeft, new Vector2(20, 20), new Vector2(104, 32));
        return b;
    }

    /// <summary>
    /// Dims the card from 6 inside its edges and returns the root, so one switch shows or hides the
    /// whole lock. Its images ignore raycasts, which leaves clicks to the card beneath.
    /// </summary>
    private static GameObject LockOverlay(GameObject card)
    {
        var o = new GameObject("Lock", card);
        o.AddComponent<RectTransform>().Stretch(6, 6, 6, 6);
        o.AddComponent<Image>(i => { i.Color = new Color(0.02f, 0.04f, 0.08f, 0.72f); i.CornerRadius = Theme.Corner; i.RaycastTarget = false; });
        var icon = UiKit.Node(o, "LockIcon", Anchor.Center, new Vector2(0, -40), new Vector2(104, 104));
        icon.AddComponent<Image>(i => { i.Sprite = Icons.Lock; i.Color = Theme.Gold; i.RaycastTarget = false; });
        UiKit.Label(o, "Locked", "LOCKED", Theme.HeadingSize, Anchor.Center, new Vector2(0, 46), new Vector2(300, 44), bold: true);
        return o;
    }
}
