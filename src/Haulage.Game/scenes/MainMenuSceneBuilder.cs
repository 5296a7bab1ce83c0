/*
 * Assembles the main menu around one MainMenu component, which the panels' buttons call and which
 * is handed the widgets it works with. Build lays out the backdrop, logo, balance and main panel
 * on the lowest canvas, and the settings and exit dialogues on a second one above it. Both are
 * spawned once the dialogue list is filled. The hint, the no-network notice and the reward buttons
 * follow, because they need the Play button, the menu or the balance made earlier.
 */
using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Effects;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Play;
using Haulage.Game.Truck;

namespace Haulage.Game.Scenes;

/// <summary>Scene 2: the main menu with its settings and exit dialogues, the no-network notice and the
/// one-time hint over Play.</summary>
public static class MainMenuSceneBuilder
{
    public static void Build(Runtime rt)
    {
        var canvas = UiKit.Canvas("MainMenuCanvas", 0);
        FrontendKit.Scenery(canvas, withTruck: true);
        var menuObj = new GameObject("MainMenu", canvas);
        menuObj.AddComponent<RectTransform>().Stretch();
        // Created before the widgets because their click handlers capture it; its fields are
        // filled in as the parts are built.
        var menu = menuObj.AddComponent<MainMenu>();

        // Below the top banner's strip, whatever the window: the screen's own part of the canvas.
        var screen = UiKit.Safe(canvas);
        menu.logo = FrontendKit.Logo(screen, Anchor.TopLeft, new Vector2(40, 16), 0.7f);
        menu.CashBar = UiKit.CoinBar(screen, "CashBar", Anchor.TopRight, new Vector2(-112, 20));

        var main = MainPanel(screen, menu, out var play);
        // The menu's dialogues cover the gift buttons too, which sit on a canvas above the menu.
        var dialogueCanvas = UiKit.Canvas("MainMenuDialogues", 2);
        var settings = Frontend.Settings.SettingsPanelBuilder.Build(dialogueCanvas, menu, rt);
        var exit = ExitPanel(dialogueCanvas, menu);
        // Pairs each dialogue type with its root object. The main panel is listed as well, so it
        // can be switched like the other two.
        menu.dialogues =
        [
            new Dialogues { dialogue_name = DialogueType.MainMenu, dialogue = main },
            new Dialogues { dialogue_name = DialogueType.Setting, dialogue = settings },
            new Dialogues { dialogue_name = DialogueType.Exit, dialogue = exit },
        ];
        rt.Spawn(canvas);
        rt.Spawn(dialogueCanvas);

        rt.Spawn(FirstVisitHint(play));
        var notice = NoNetworkNotice.Build();
        // The notice is looked up by the name of its child, so renaming that object would leave
        // the menu without its pop-up.
        menu.ConnectInternetPopUp = notice.FindChild("NoNetwork");
        rt.Spawn(notice);
        // Must come after CashBar is set and placed, since the gift buttons take their position
        // from it.
        MainMenuRewards.Build(rt, menu.CashBar);
    }

    /// <summary>
    /// The name does double duty: it names the object and, when no action is given, is the command
    /// sent to ControlsHandling. Renaming such a button therefore changes what it does.
    /// </summary>
    private static Button MenuButton(GameObject parent, MainMenu menu, string name, string label, Vector2 pos, Vector2 size,
        Engine.Mathx.Color? color = null, Sprite? icon = null, float font = Theme.BodySize, Action? action = null)
    {
        var b = UiKit.Button(parent, name, label, Anchor.Right, pos, size, color, icon, font);
        // Play gets no click sound here. For the others the sound is attached ahead of the action.
        if (name != "Play") b.OnClick += menu.BtnClickSound;
        b.OnClick += action ?? (() => menu.ControlsHandling(name));
        return b;
    }

    /// <summary>
    /// Builds the main panel and hands Play back separately, as the first-visit hint refers to it.
    /// </summary>
    private static GameObject MainPanel(GameObject canvas, MainMenu menu, out Button play)
    {
        var panel = new GameObject("MainPanel", canvas);
        panel.AddComponent<RectTransform>().Stretch();
        var caption = UiKit.Label(panel, "Caption", "Your rig is fuelled and the trailers are waiting. Pick a job and hit the road.",
            Theme.BodySize, Anchor.TopLeft, new Vector2(48, 202), new Vector2(420, 100), TextAlign.TopLeft, color: Theme.TextDim);
        caption.AddComponent<AutoType>(a => a.LetterPause = 0.03f);

        // Kept in a local because a lambda cannot capture an out parameter, and the default
        // selection below needs the button in one.
        var playButton = MenuButton(panel, menu, "Play", "PLAY", new Vector2(-80, -70), new Vector2(420, 104), Theme.Accent, Icons.Play, 44);
        playButton.GameObject.AddComponent<PulseTween>();
        play = playButton;
        // The explicit action replaces the command, so this name never reaches ControlsHandling.
        MenuButton(panel, menu, "FreeCoins", "Free 1,000 coins", new Vector2(-80, 40), new Vector2(420, 64), Theme.Secondary, Icons.Video,
            action: menu.RewardVideo);
        const float small = Theme.BodySize - 4;
        // Both open a store page outside the game: coming back raises no app-open card.
        MenuButton(panel, menu, "Rate", "Rate us", new Vector2(-295, 120), new Vector2(205, 60), Theme.PanelLight, Icons.Star, small)
            .GameObject.AddComponent<Services.openappDiable>();
        MenuButton(panel, menu, "MoreApp", "More games", new Vector2(-80, 120), new Vector2(205, 60), Theme.PanelLight, Icons.Wheel, small)
            .GameObject.AddComponent<Services.openappDiable>();
        // The small buttons form two columns 205 wide with a gap of 10, from -295 and -80, which
        // together match the 420 of Play above them.
        MenuButton(panel, menu, "Setting", "Settings", new Vector2(-295, 196), new Vector2(205, 60), Theme.PanelLight, Icons.Gear, small);
        MenuButton(panel, menu, "Exit", "Quit", new Vector2(-80, 196), new Vector2(205, 60), Theme.Danger, Icons.Close, small);
        // Back on the main panel asks to quit through the same command as the Quit button, so it
        // leads to the same place.
        panel.AddComponent<BackAction>(b => b.OnBack = () => menu.ControlsHandling("Exit"));
        panel.AddComponent<DefaultSelection>(d => d.Target = playButton);
        return panel;
    }

    /// <summary>
    /// Builds the quit question, hidden at first. Its buttons send commands to the menu and do not
    /// close the layer or the game themselves.
    /// </summary>
    private static GameObject ExitPanel(GameObject canvas, MainMenu menu)
    {
        var layer = UiKit.Dialogue(canvas, "ExitPanel", new Vector2(600, 300), "Leaving already?", out var body);
        UiKit.Label(body, "Message", "Your coins and progress are saved. The trailers will wait for you.", Theme.BodySize,
            Anchor.Top, new Vector2(0, 84), new Vector2(520, 90));
        var stay = UiKit.Button(body, "ExitClose", "Keep driving", Anchor.Bottom, new Vector2(-135, -28), new Vector2(240, 62), Theme.Success);
        stay.OnClick += menu.BtnClickSound;
        stay.OnClick += () => menu.ControlsHandling("ExitClose");
        var quit = UiKit.Button(body, "ExitYes", "Quit", Anchor.Bottom, new Vector2(135, -28), new Vector2(240, 62), Theme.Danger, Icons.Close);
        quit.OnClick += menu.BtnClickSound;
        quit.OnClick += () => menu.ControlsHandling("ExitYes");
        layer.AddComponent<BackAction>(b => b.OnBack = () => menu.ControlsHandling("ExitClose"));
        // The focus starts on staying, so confirming without moving it does not quit.
        layer.AddComponent<DefaultSelection>(d => d.Target = stay);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>A dark layer over the first visit's menu that points at Play; gone for good once dismissed.</summary>
    private static GameObject FirstVisitHint(Button play)
    {
        // Canvas 6 puts the hint over the menu, its dialogues on 2 and the gift buttons, and below
        // the reward dialogues on 8 and 9.
        var canvas = UiKit.Canvas("FirstVisitHint", 6);
        var layer = new GameObject("DarkImage", canvas);
        layer.AddComponent<RectTransform>().Stretch();
        layer.AddComponent<Image>(i => i.Color = new Engine.Mathx.Color(0, 0, 0, 0.62f));
        // Beside Play, clear of the caption under the logo (laid out as the menu is, below the strip).
        var card = UiKit.Panel(UiKit.Safe(layer), "Hint", Anchor.Right, new Vector2(-524, -70), new Vector2(270, 220));
        UiKit.Label(card, "Title", "Your first job", Theme.HeadingSize - 8, Anchor.Top, new Vector2(0, 14), new Vector2(240, 40), bold: true, color: Theme.Gold);
        UiKit.Label(card, "Text", "Press Play, choose a mode and a job, then pick your truck.", Theme.BodySize - 2, Anchor.Top, new Vector2(0, 58), new Vector2(240, 84));
        var ok = UiKit.Button(card, "GotIt", "Got it", Anchor.Bottom, new Vector2(0, -16), new Vector2(200, 52), Theme.Accent);
        // Hides the layer and leaves the canvas in place; Back does the same.
        ok.OnClick += () => layer.SetActive(false);
        layer.AddComponent<darkImagedisbling>(d => d.ReverseBtn = play.GameObject);
        layer.AddComponent<BackAction>(b => b.OnBack = () => layer.SetActive(false));
        layer.AddComponent<DefaultSelection>(d => d.Target = ok);
        return canvas;
    }
}
