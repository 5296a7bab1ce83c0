/*
 * Builds the settings dialogue once as a hidden object tree and wires its widgets to the code that
 * acts on them. Build creates the layer, then the five pages, then the tab row that switches
 * between them, and returns the layer switched off. The page builders place rows with shared
 * helpers and store each widget the settings code must reach in a field of DesktopSettingsPage,
 * MainMenu or the page's own component. Clicks play the menu's sound and then call the handler;
 * stored values are not read here, so the widgets start without them.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Platform;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Scenes;
using Haulage.Game.Truck;

namespace Haulage.Game.Frontend.Settings;

/// <summary>
/// The main menu's settings dialogue: four pages behind tabs — sound and play, screen, controls, folders — with
/// the sound check and Done below. Positions are in the 1280×720 reference space of the menu's canvas.
/// </summary>
public static class SettingsPanelBuilder
{
    private static readonly Vector2 PanelSize = new(960, 600);
    /// <summary>
    /// PageTop clears the tab row, which runs from 72 to 116. WidgetX is measured from the page's
    /// edge, while widgets are placed inside a row that starts 40 in, hence the repeated WidgetX -
    /// 40, which is 200.
    /// </summary>
    private const float PageTop = 130, WidgetX = 240;

    public static GameObject Build(GameObject canvas, MainMenu menu, Runtime rt)
    {
        var layer = UiKit.Dialogue(canvas, "SettingsPanel", PanelSize, "Settings", out var body);
        var close = UiKit.IconButton(body, "SettingClose", Icons.Close, Anchor.TopRight, new Vector2(-16, 16), 56, Theme.PanelLight);
        close.OnClick += menu.BtnClickSound;
        // The cross, Done and the back press all send this same command, so closing has one path
        // through the menu.
        close.OnClick += () => menu.ControlsHandling("SettingClose");

        // Must exist before the pages are built, since their builders fill its fields and hook its
        // methods to the widgets.
        var desktop = layer.AddComponent<DesktopSettingsPage>();
        // The order here must match the tab options below: a tab passes on its index, and
        // SettingsTabs shows the page at that index.
        var pages = new List<GameObject>
        {
            SoundPage(body, menu, desktop),
            ScreenPage(body, menu, desktop),
            DrivingPage(body, menu),
            ControlsPageBuilder.Build(body, layer, menu),
            FoldersPage(body, menu, desktop),
        };
        var tabs = body.AddComponent<SettingsTabs>();
        tabs.pages = pages;
        // Show can be handed over before this field is set because it runs on a later click and
        // skips a null row.
        tabs.tabs = Choices(body, "Tabs", new Vector2(40, 72), 166, 44, menu,
            [("SoundTab", "Sound & play"), ("ScreenTab", "Screen"), ("DrivingTab", "Driving"), ("ControlsTab", "Controls"), ("FoldersTab", "Folders")], tabs.Show);

        // The sound and sponsor check page: every effect, the music and each kind of sponsor card, on demand.
        var check = UiKit.Button(body, "ServiceCheck", "Sound check", Anchor.BottomLeft, new Vector2(24, -24), new Vector2(220, 58), Theme.PanelLight, Icons.Speaker);
        check.OnClick += menu.BtnClickSound;
        check.OnClick += () => rt.Scenes.LoadScene(BuildList.ServiceCheck);
        var done = UiKit.Button(body, "SettingDone", "Done", Anchor.Bottom, new Vector2(0, -24), new Vector2(260, 58), Theme.Success, Icons.Check);
        done.OnClick += menu.BtnClickSound;
        done.OnClick += () => menu.ControlsHandling("SettingClose");

        layer.AddComponent<BackAction>(b => b.OnBack = () => menu.ControlsHandling("SettingClose"));
        // Needs the tab row built above, as it takes the first tab's button as the place where
        // keyboard and gamepad selection starts.
        layer.AddComponent<DefaultSelection>(d => d.Target = tabs.tabs.buttons[0]);
        // Switched off last, once everything is attached. Showing the layer later enables its
        // components, which is when SettingsTabs goes back to the first page and DrivingAidsPage
        // reads its stored choices.
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// A page runs from 130 to 510 in the panel, and the bottom buttons start at 518 (600 - 24 -
    /// 58), so a page's content has to end by 380 in its own coordinates.
    /// </summary>
    private static GameObject Page(GameObject body, string name) =>
        UiKit.Node(body, name, Anchor.TopLeft, new Vector2(0, PageTop), new Vector2(PanelSize.X, 380));

    /// <summary>
    /// A null icon leaves the icon out and lets the label start at the row's edge. The y is
    /// measured from the page's top, and a row is 52 high, so a step of 60 leaves a gap of 8.
    /// </summary>
    private static GameObject Row(GameObject page, string name, string label, Sprite? icon, float y)
    {
        var row = UiKit.Node(page, name + "Row", Anchor.TopLeft, new Vector2(40, y), new Vector2(880, 52));
        if (icon != null)
            UiKit.Node(row, "Icon", Anchor.Left, Vector2.Zero, new Vector2(40, 40)).AddComponent<Image>(i => { i.Sprite = icon; i.RaycastTarget = false; i.Color = Theme.Gold; });
        // The words end short of the row's widgets, which start at WidgetX in the page (the row sits 40 in).
        var x = icon != null ? 52 : 0;
        // The label is 196 wide without an icon and 144 with one; either way it ends at 196, 4
        // short of the widgets at 200.
        UiKit.Label(row, "Label", label, Theme.BodySize, Anchor.Left, new Vector2(x, 0), new Vector2(WidgetX - 44 - x, 48), TextAlign.Left, bold: true);
        return row;
    }

    /// <summary>
    /// Only reports the clicked index through pick; it doesn't mark the button. The handler behind
    /// pick has to call Select on the returned row, as SettingsTabs.Show and DrivingAidsPage do.
    /// </summary>
    private static ChoiceRow Choices(GameObject parent, string name, Vector2 pos, float width, float height, MainMenu menu,
        (string name, string label)[] options, Action<int> pick)
    {
        // Each button takes its width plus a gap of 12, the last one included: the five tabs need
        // 5 * 178 = 890, so from 40 they end at 930 inside the 960 panel.
        var node = UiKit.Node(parent, name, Anchor.TopLeft, pos, new Vector2(options.Length * (width + 12), height));
        var row = node.AddComponent<ChoiceRow>();
        for (var i = 0; i < options.Length; i++)
        {
            // A for loop has one variable shared by its lambdas, so without this copy each button
            // would report options.Length.
            var index = i;
            var b = UiKit.Button(node, options[i].name, options[i].label, Anchor.Left, new Vector2(i * (width + 12), 0), new Vector2(width, height),
                Theme.PanelLight, fontSize: Theme.BodySize - 4);
            b.OnClick += menu.BtnClickSound;
            b.OnClick += () => pick(index);
            row.buttons.Add(b);
        }
        return row;
    }

    /// <summary>
    /// Off is index 0 and On is index 1, the same numbers the on/off preferences are stored as, so
    /// a stored value can be passed straight to Select. The names put Off or On after the given
    /// name, such as MuteUnfocusedOff.
    /// </summary>
    private static ChoiceRow OnOff(GameObject row, string name, MainMenu menu, Action<bool> set) =>
        Choices(row, name, new Vector2(WidgetX - 40, 2), 140, 48, menu, [(name + "Off", "Off"), (name + "On", "On")], i => set(i == 1));

    /// <summary>
    /// The range starts at 0 and ends at 1 unless a maximum is given, as traffic does with 10. The
    /// slider ends at 760 in the row, which leaves room for a value label at the right edge.
    /// </summary>
    private static Slider RowSlider(GameObject row, string name, float max = 1) =>
        UiKit.Slider(row, name, Anchor.Left, new Vector2(WidgetX - 40, 0), new Vector2(560, 22), 0, max);

    private static GameObject SoundPage(GameObject body, MainMenu menu, DesktopSettingsPage desktop)
    {
        var page = Page(body, "SoundPage");
        // The slider is put in its field before the handler is attached. The handler gets no
        // value, because the lambda drops it, so the field is the link to the slider.
        desktop.master_slider = RowSlider(Row(page, "Master", "Master", Icons.Speaker, 0), "MasterSlider");
        desktop.master_slider.OnValueChanged += _ => desktop.MasterVolume();
        menu.music_slider = RowSlider(Row(page, "Music", "Music", Icons.Note, 60), "MusicSlider");
        menu.music_slider.OnValueChanged += _ => menu.MusicVolume();
        menu.sound_slider = RowSlider(Row(page, "Sound", "Effects", Icons.Speaker, 120), "SoundSlider");
        menu.sound_slider.OnValueChanged += _ => menu.SoundVolume();
        var background = Row(page, "Background", "Quiet behind", null, 180);
        // The row reads as one phrase around its buttons: "Quiet behind", Off or On, "other
        // windows". The hint starts at 500, just after the second button ends at 492.
        desktop.mute_unfocused = OnOff(background, "MuteUnfocused", menu, desktop.SetMuteWhenUnfocused);
        UiKit.Label(background, "Hint", "other windows", Theme.SmallSize, Anchor.Left, new Vector2(WidgetX + 260, 0), new Vector2(300, 40), TextAlign.Left, color: Theme.TextDim);

        var trafficRow = Row(page, "Traffic", "Traffic", Icons.Wheel, 240);
        var traffic = RowSlider(trafficRow, "TrafficSlider", 10);
        var trafficValue = UiKit.Label(trafficRow, "Value", "0", Theme.BodySize, Anchor.Right, Vector2.Zero, new Vector2(60, 48), bold: true, color: Theme.Gold)
            .GetComponent<Text>()!;
        menu.traffic_slider = traffic;
        traffic.OnValueChanged += _ => menu.Traffic();
        page.AddComponent<SliderValueLabel>(s => { s.Slider = traffic; s.Label = trafficValue; });

        var steering = Row(page, "Steering", "Steering", null, 300);
        var selector = steering.AddComponent<SteeringInput>();
        (SteeringOptions option, string label)[] options = [(SteeringOptions.Steering, "Wheel"), (SteeringOptions.Buttons, "Buttons"), (SteeringOptions.Tilt, "Tilt")];
        // The enum's number places the button, not its position in the array: an option numbered 1
        // starts at 400 and ends at 580. Only the click sound is attached here; SteeringInput
        // receives each option paired with its button.
        foreach (var (option, label) in options)
        {
            var b = UiKit.Button(steering, option.ToString(), label, Anchor.Left, new Vector2(WidgetX - 40 + (int)option * 200, 0), new Vector2(180, 50), Theme.PanelLight);
            b.OnClick += menu.BtnClickSound;
            selector.steering_buttons.Add(new SteeringButtons { steering_option = option, button = b });
        }
        return page;
    }

    private static GameObject ScreenPage(GameObject body, MainMenu menu, DesktopSettingsPage desktop)
    {
        var page = Page(body, "ScreenPage");
        // The index is cast straight to WindowMode, so these options must stay in the order of the
        // enum's numbers.
        desktop.window_mode = Choices(Row(page, "Window", "Window", null, 0), "WindowMode", new Vector2(WidgetX - 40, 2), 190, 48, menu,
            [("Windowed", "Window"), ("Borderless", "Borderless"), ("FullScreen", "Full screen")], i => desktop.SetWindowMode((WindowMode)i));

        var size = Row(page, "Resolution", "Size", null, 60);
        // Left to right in the row: the down arrow at 200 to 256, the size at 260 to 480, the up
        // arrow at 490 to 546 and Apply at 570 to 720. A wider value text would run into the up
        // arrow.
        Small(size, "ResolutionDown", "<", WidgetX - 40, menu, () => desktop.StepResolution(-1));
        desktop.resolution_text = UiKit.Label(size, "ResolutionValue", "", Theme.BodySize, Anchor.Left, new Vector2(WidgetX + 20, 0), new Vector2(220, 48), bold: true, color: Theme.Gold)
            .GetComponent<Text>()!;
        Small(size, "ResolutionUp", ">", WidgetX + 250, menu, () => desktop.StepResolution(1));
        var apply = UiKit.Button(size, "ResolutionApply", "Apply", Anchor.Left, new Vector2(WidgetX + 330, 0), new Vector2(150, 48), Theme.Secondary, fontSize: Theme.BodySize - 4);
        apply.OnClick += menu.BtnClickSound;
        apply.OnClick += desktop.ApplyResolution;

        var quality = Row(page, "Quality", "Quality", null, 120);
        var handling = quality.AddComponent<QualitySettingHandling>();
        var ticks = new GameObject[3];
        string[] names = ["Low", "Medium", "High"];
        for (var i = 0; i < 3; i++)
        {
            // Copied for the lambda, as in Choices. The same number picks the name, the tick and
            // the level passed on, so Low is 0 and High is 2, and the ticks array keeps that order
            // for the handler.
            var level = i;
            var b = UiKit.Button(quality, "Quality" + names[i], names[i], Anchor.Left, new Vector2(WidgetX - 40 + i * 202, 0), new Vector2(190, 50), Theme.PanelLight);
            ticks[i] = UiKit.Node(b.GameObject, "Tick", Anchor.Right, new Vector2(-10, 0), new Vector2(30, 30));
            ticks[i].AddComponent<Image>(x => { x.Sprite = Icons.Check; x.Color = Theme.Gold; x.RaycastTarget = false; });
            b.OnClick += menu.BtnClickSound;
            b.OnClick += () => handling.SelectQualitySettings(level);
        }
        handling.ticks = ticks;

        // Another direct cast from index to enum: reordering the options without DistanceUnits
        // would store the wrong unit.
        desktop.units = Choices(Row(page, "Units", "Units", null, 180), "UnitChoice", new Vector2(WidgetX - 40, 2), 190, 48, menu,
            [("Kilometres", "km, km/h"), ("Miles", "miles, mph")], i => desktop.SetUnits((DistanceUnits)i));
        var focus = Row(page, "FocusPause", "Pause when", null, 240);
        desktop.pause_on_focus = OnOff(focus, "PauseOnFocusLoss", menu, desktop.SetPauseOnFocusLoss);
        UiKit.Label(focus, "Hint", "another window is picked during a drive", Theme.SmallSize, Anchor.Left, new Vector2(WidgetX + 260, 0), new Vector2(400, 40), TextAlign.Left, color: Theme.TextDim);
        // Created empty and kept in a field, so its words have to be set from outside this
        // builder.
        desktop.fullscreen_hint = UiKit.Label(page, "KeyHint", "", Theme.SmallSize, Anchor.TopLeft, new Vector2(40, 310), new Vector2(880, 36),
            TextAlign.Left, color: Theme.TextDim).GetComponent<Text>()!;
        return page;
    }

    /// <summary>The driving aids: when the touch controls show, the trailer's reversing path, the colour-blind aid, the mirrors.</summary>
    private static GameObject DrivingPage(GameObject body, MainMenu menu)
    {
        var page = Page(body, "DrivingPage");
        // Added before its rows exist; each row is assigned below, and the lambdas reach the
        // component through this variable when clicked.
        var aids = page.AddComponent<DrivingAidsPage>();
        var controls = Row(page, "OnScreenControls", "Touch controls", null, 0);
        // The index becomes the stored number by way of the enum, and DrivingAidsPage selects a
        // button by that number again, so the order here has to follow OnScreenControlsMode. The
        // mirrors row depends on MirrorsMode in the same way.
        aids.on_screen_controls = Choices(controls, "OnScreenControlsChoice", new Vector2(WidgetX - 40, 2), 150, 48, menu,
            [("ControlsAuto", "Auto"), ("ControlsAlways", "Always"), ("ControlsNever", "Never")], i => aids.SetOnScreenControls((OnScreenControlsMode)i));
        Hint(controls, "Auto: shown once you click the road", 3);
        var path = Row(page, "TrailerPath", "Trailer path", null, 70);
        aids.trailer_path = OnOff(path, "TrailerPathChoice", menu, aids.SetTrailerPath);
        Hint(path, "where the trailer goes while backing", 2);
        var colours = Row(page, "ColourAid", "Colour aid", null, 140);
        aids.colour_aid = OnOff(colours, "ColourAidChoice", menu, aids.SetColourAid);
        Hint(colours, "shapes and a chime on signals", 2);
        aids.mirrors = Choices(Row(page, "Mirrors", "Mirrors", null, 210), "MirrorsChoice", new Vector2(WidgetX - 40, 2), 150, 48, menu,
            [("MirrorsOff", "Off"), ("MirrorsLow", "Low"), ("MirrorsFull", "Full")], i => aids.SetMirrors((MirrorsMode)i));
        return page;

        // The hint follows the row's buttons: two of 140 or three of 150, each with its gap.
        static void Hint(GameObject row, string text, int buttons)
        {
            // Two buttons put the hint at 200 + 304 + 8 = 512, three at 200 + 486 + 8 = 694; the
            // width is whatever remains of the row's 880. A count other than 2 is treated as
            // three.
            var x = WidgetX - 40 + (buttons == 2 ? 2 * 152 : 3 * 162) + 8;
            UiKit.Label(row, "Hint", text, Theme.SmallSize, Anchor.Left, new Vector2(x, 0), new Vector2(880 - x, 40), TextAlign.Left, color: Theme.TextDim);
        }
    }

    /// <summary>
    /// A square-ish arrow button for stepping a value; x is measured in the row, not in the page.
    /// </summary>
    private static void Small(GameObject row, string name, string label, float x, MainMenu menu, Action action)
    {
        var b = UiKit.Button(row, name, label, Anchor.Left, new Vector2(x, 0), new Vector2(56, 48), Theme.PanelLight);
        b.OnClick += menu.BtnClickSound;
        b.OnClick += action;
    }

    private static GameObject FoldersPage(GameObject body, MainMenu menu, DesktopSettingsPage desktop)
    {
        var page = Page(body, "FoldersPage");
        UiKit.Label(page, "Intro", "Your progress, the log and your screenshots are kept here:", Theme.BodySize - 2, Anchor.TopLeft,
            new Vector2(40, 0), new Vector2(880, 40), TextAlign.Left, color: Theme.TextDim);
        // The string handed to OpenFolder selects the folder, so it must stay in step with the
        // names that method accepts.
        desktop.saves_text = Folder(page, "Saves", "Saves and log", 60, menu, () => desktop.OpenFolder("Saves"));
        desktop.screenshots_text = Folder(page, "Screenshots", "Screenshots", 170, menu, () => desktop.OpenFolder("Screenshots"));
        // Laid out by hand because the title needs 420, far more than the 196 Row allows, which
        // also pushes the buttons to 440 instead of the 200 that OnOff uses.
        var metered = UiKit.Node(page, "Metered", Anchor.TopLeft, new Vector2(40, 290), new Vector2(880, 52));
        UiKit.Label(metered, "Title", "Download on metered connections", Theme.BodySize, Anchor.Left, new Vector2(0, 0), new Vector2(420, 48), TextAlign.Left, bold: true);
        desktop.download_on_metered = Choices(metered, "DownloadOnMetered", new Vector2(440, 2), 140, 48, menu,
            [("DownloadOnMeteredOff", "Off"), ("DownloadOnMeteredOn", "On")], i => desktop.SetDownloadOnMetered(i == 1));
        return page;
    }

    /// <summary>
    /// Returns the path text, still empty, for the caller to store and have filled in later. A
    /// block is 92 high, from the title at y to the path and button ending at y + 92, so blocks at
    /// 60 and 170 stay 18 apart.
    /// </summary>
    private static Text Folder(GameObject page, string name, string title, float y, MainMenu menu, Action open)
    {
        UiKit.Label(page, name + "Title", title, Theme.BodySize, Anchor.TopLeft, new Vector2(40, y), new Vector2(400, 40), TextAlign.Left, bold: true);
        var path = UiKit.Label(page, name + "Path", "", Theme.SmallSize, Anchor.TopLeft, new Vector2(40, y + 44), new Vector2(660, 48), TextAlign.Left, color: Theme.Gold)
            .GetComponent<Text>()!;
        var b = UiKit.Button(page, "Open" + name, "Open folder", Anchor.TopLeft, new Vector2(720, y + 40), new Vector2(200, 52), Theme.Secondary, fontSize: Theme.BodySize - 4);
        b.OnClick += menu.BtnClickSound;
        b.OnClick += open;
        return path;
    }
}
