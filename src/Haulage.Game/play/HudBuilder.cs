/*
 * Builds the gameplay screen's object tree in code and hands its parts to the objects that run it:
 * UIManager, DriverControls, GamePlayInfo and the optional aids attached to that. Build is the way
 * in: it makes the canvas, fills the HUD through one helper per area, then adds the engine-start
 * and pause dialogues and registers them by type. The order matters, because the cab placements
 * look elements up by name and the navigation switch-off reaches just what already hangs under the
 * HUD. Input runs the other way, from click handlers to UIManager or to whatever GamePlayInfo
 * holds at that moment. The dialogues and the contextual elements are left hidden.
 */
using Haulage.Game.Shared;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Frontend.Settings;
using Haulage.Game.Frontend.UI;
using Haulage.Game.Truck;
using Haulage.Game.Truck.Lights;

namespace Haulage.Game.Play;

/// <summary>Lays out the gameplay canvas: the driving HUD with the on-screen controls, the prompts, and the
/// engine-start and pause dialogues, and wires them into a <see cref="UIManager"/> and the driver controls.</summary>
public static class HudBuilder
{
    /// <summary>
    /// References for the caller to keep updating after the build. RefillBar and Timer come from
    /// the gauges builder, Speed from the driving panel.
    /// </summary>
    public sealed record Hud(GameObject Root, UIManager Ui, Text Speed, Text Timer, Image RefillBar);

    /// <summary>Height of the top sponsor strip in reference pixels, kept clear by the HUD and the minimap.</summary>
    public const float BannerStrip = 64f;

    /// <summary>
    /// Call this once the optional components (side mirrors, signal aid, parking retry) are on
    /// info: they are looked up a single time during the build, and one added later gets no frame,
    /// sign or button.
    /// </summary>
    public static Hud Build(GamePlayInfo info, DriverControls controls)
    {
        var root = UiKit.Canvas("GameplayCanvas", 1);
        var ui = root.AddComponent<UIManager>();
        ui.gameplay_canvas = root.GetComponent<Canvas>();

        // Positions inside the HUD count from below the strip, so they lie 64 pixels lower on the
        // window. The button column at y 206 thus starts at 270, ten pixels under the minimap's
        // lower edge at 260.
        var hud = new GameObject("GamePlayUI", root);
        // The sponsor strip stays at the top while driving: the HUD starts below it.
        hud.AddComponent<RectTransform>().Stretch(top: BannerStrip);
        var speed = DrivingPanel(hud, ui);
        Controls(hud, ui, info, controls);
        Prompts(hud, ui);
        var gauges = HudGaugesBuilder.Build(hud, ui);
        info.rig_notice = RigNoticeLine(root, hud);
        // Has to follow the builders above, since it finds their elements by name under the HUD.
        CabLayout(hud, ui);
        // The driving controls are worked by keys and the pad directly: the d-pad and A must not also
        // move a focus onto them and press them.
        foreach (var control in hud.GetComponentsInChildren<Selectable>(includeInactive: true)) control.Navigable = false;
        // Hidden only after the navigation loop, which asks for inactive children too, so hidden
        // buttons such as Uncouple and Respawn are covered. The buttons of the engine-start and
        // pause dialogues hang under the root instead and keep their focus navigation.
        hud.SetActive(false);

        var engine = UiKit.Dialogue(root, "EngineStart", new Vector2(600, 340), "Ready to roll", out var eb);
        var start = UiKit.Button(eb, "EngineStart", "Start engine", Anchor.Bottom, new Vector2(0, -36), new Vector2(300, 80), Theme.Success, Icons.Play);
        start.OnClick += ui.EngnieStart;
        // Gives the dialogue a button to focus, so that it can be confirmed without a pointer.
        engine.AddComponent<DefaultSelection>(d => d.Target = start);
        ui.job_brief = UiKit.Label(eb, "JobBrief", "", Theme.BodySize, Anchor.Top, new Vector2(0, 74), new Vector2(560, 90)).GetComponent<Text>();
        var hint = UiKit.Label(eb, "Hint", "", Theme.SmallSize, Anchor.Top, new Vector2(0, 172), new Vector2(440, 34), color: Theme.TextDim);
        // The caption is text built from the current binding: the key's name goes in for {0}, and
        // the unbound wording stands in when the action has no key.
        hint.AddComponent<BindingCaption>(c => { c.text = hint.GetComponent<Text>(); c.action = GameActions.StartEngine; c.format = "Press {0} or the button"; c.unbound = "Press the button"; });
        engine.SetActive(false);

        var pause = PauseDialogue(root, ui, controls);
        // An empty full-size object. It is registered below so that the DeliveryTaskOption type
        // has an object to switch on and off like the other dialogues.
        var task = new GameObject("DeliveryTaskOption", root);
        task.AddComponent<RectTransform>().Stretch();
        task.SetActive(false);

        // The muting rules of each dialogue come from the gameplay data with the scene.
        ui.dialogues.Add(new Dialogues { dialogue_name = DialogueType.GamePlayUI, dialogue = hud });
        ui.dialogues.Add(new Dialogues { dialogue_name = DialogueType.EngineStart, dialogue = engine });
        ui.dialogues.Add(new Dialogues { dialogue_name = DialogueType.Pause, dialogue = pause });
        ui.dialogues.Add(new Dialogues { dialogue_name = DialogueType.DeliveryTaskOption, dialogue = task });
        // Runs after the base dialogues are in the list and receives the same root and UIManager.
        GameplayDialoguesBuilder.Build(root, ui);
        return new Hud(root, ui, speed.GetComponent<Text>()!, gauges.Timer, gauges.RefillBar);
    }

    /// <summary>The cab view keeps the dashboard's instruments clear: the speed and fuel boxes go under the distance
    /// line, the prompts below them, the coupling countdown to the bottom.</summary>
    private static void CabLayout(GameObject hud, UIManager ui)
    {
        // Distances from the HUD's top, stacked without overlap: the distance panel ends at 66 +
        // 40 = 106, the row starts at 112 and its tallest box from this class (60) ends at 172,
        // the prompts start at 184 and, 50 high, end at 234, before the notice at 264.
        const float row = 112f, prompts = 184f, notice = 264f;
        void Move(string name, Vector2 anchor, Vector2 pos)
        {
            // A name that is not found is skipped without an error, so renaming a HUD element
            // elsewhere silently drops its cab placement. Keep the strings here in step with the
            // names given at creation.
            if (hud.FindChild(name)?.GetComponent<RectTransform>() is { } r) ui.cab_placements.Add(CabPlacement.For(r, anchor, pos));
        }
        Move("VehicleInfo", Anchor.Top, new Vector2(50, row));
        Move("FuelGauge", Anchor.Top, new Vector2(-125, row));
        Move("MapPanel", Anchor.Top, new Vector2(200, row));
        Move("AttachTrailer", Anchor.Bottom, new Vector2(0, -24));
        // These three share one spot, so they would cover each other if shown together.
        foreach (var name in new[] { "FreeCam", "MapTarget", "FuelBarRefill" }) Move(name, Anchor.Top, new Vector2(0, prompts));
        Move("RigNotice", Anchor.Top, new Vector2(0, notice));
    }

    /// <summary>
    /// Returns the speed label's object, not its Text; Build takes the component from it for the
    /// Hud record. The other texts go straight into UIManager fields.
    /// </summary>
    private static GameObject DrivingPanel(GameObject hud, UIManager ui)
    {
        var top = UiKit.Panel(hud, "JobPanel", Anchor.Top, new Vector2(0, 14), new Vector2(460, 46));
        ui.job_title = UiKit.Label(top, "JobTitle", "", Theme.BodySize, Anchor.Center, Vector2.Zero, new Vector2(440, 40)).GetComponent<Text>();
        var dist = UiKit.Panel(hud, "DistancePanel", Anchor.Top, new Vector2(0, 66), new Vector2(180, 40));
        ui.destination_distance = UiKit.Label(dist, "Distance", "", Theme.SmallSize, Anchor.Center, Vector2.Zero, new Vector2(170, 36)).GetComponent<Text>();
        dist.SetActive(false); // an empty box until a job gives a destination
        // Sits at the same height as the job panel and is wider (560 against 460), so it covers
        // the job title when shown. It starts hidden for that reason.
        ui.free_roaming_text = UiKit.Panel(hud, "FreeRoaming", Anchor.Top, new Vector2(0, 14), new Vector2(560, 46));
        UiKit.Label(ui.free_roaming_text, "Caption", "Free roaming: couple any trailer and haul it anywhere", Theme.SmallSize, Anchor.Center, Vector2.Zero, new Vector2(540, 40), color: Theme.Gold);
        ui.free_roaming_text.SetActive(false);

        var info = UiKit.Panel(hud, "VehicleInfo", Anchor.Bottom, new Vector2(0, -14), new Vector2(200, 56));
        ui.vehicle_info_panel = info.GetComponent<RectTransform>();
        var speed = UiKit.Label(info, "Speed", "0 km/h", Theme.HeadingSize, Anchor.Center, Vector2.Zero, new Vector2(190, 50), bold: true);

        var mapPanel = UiKit.Node(hud, "MapPanel", Anchor.Bottom, new Vector2(0, -78), new Vector2(60, 60));
        ui.map_panel = mapPanel.GetComponent<RectTransform>();
        // Starts with the circle, the same sprite as the first entry of the list below. It ignores
        // the pointer, so it does not take clicks from what lies under it.
        ui.target_image = mapPanel.AddComponent<Image>(i => { i.Sprite = Icons.Circle; i.Color = Theme.Gold; i.RaycastTarget = false; });
        ui.map_target_sprite.AddRange([Icons.Circle, Icons.Star, Icons.Gear]);
        mapPanel.SetActive(false);
        return speed;
    }

    /// <summary>
    /// The handlers read info's members at click time through null checks, so the HUD can be built
    /// before the lights, map, camera or vehicle exist, a press without them does nothing, and a
    /// replaced truck needs no rewiring.
    /// </summary>
    private static void Controls(GameObject hud, UIManager ui, GamePlayInfo info, DriverControls controls)
    {
        // Hangs on the HUD itself rather than on the touch layer, so it stays when that layer is
        // hidden. The string is the command ControlsHandling acts on, as with Resume, Restart and
        // Home in the pause dialogue.
        UiKit.IconButton(hud, "Pause", Icons.Pause, Anchor.TopLeft, new Vector2(16, 16), 64, Theme.Secondary).OnClick += () => ui.ControlsHandling("Pause");

        // The phone's controls, in one layer the on-screen-controls setting shows or hides whole.
        var touch = new GameObject("TouchControls", hud);
        touch.AddComponent<RectTransform>().Stretch();
        // The pedals are spaced from the corner: the throttle takes 24 to 134 pixels from the
        // right and the brake starts at 150, a gap of 16. The hand brake stands above the brake,
        // whose top is at 24 + 110 = 134, with the same gap.
        controls.throttle_btn = Hold(touch, "Throttle", "GAS", Anchor.BottomRight, new Vector2(-24, -24), new Vector2(110, 170), Theme.Success);
        controls.brake_btn = Hold(touch, "Brake", "BRAKE", Anchor.BottomRight, new Vector2(-150, -24), new Vector2(120, 110), Theme.Danger);
        controls.handbrake_btn = Hold(touch, "HandBrake", "", Anchor.BottomRight, new Vector2(-150, -150), new Vector2(80, 64), Theme.Accent, Icons.HandBrake);

        // 256 wide for two 120-pixel arrows with 16 between them. The shared parent lets both be
        // hidden or pulsed as one.
        var arrows = UiKit.Node(touch, "Arrows", Anchor.BottomLeft, new Vector2(24, -24), new Vector2(256, 120));
        controls.left_btn = Hold(arrows, "Left", "", Anchor.Left, Vector2.Zero, new Vector2(120, 120), Theme.Secondary, Icons.SteerLeft);
        controls.right_btn = Hold(arrows, "Right", "", Anchor.Right, Vector2.Zero, new Vector2(120, 120), Theme.Secondary, Icons.SteerRight);
        controls.arrows = arrows;
        // Hints that pulse: the throttle in the first jobs, brake (reverse) and steering once backing up matters.
        ui.Race = Pulsing(controls.throttle_btn!.GameObject);
        ui.ReverseBtn = Pulsing(controls.brake_btn!.GameObject);
        ui.ReverseSteer = Pulsing(arrows);

        // Takes the same corner as the arrows, so only one of the two should be visible at a time.
        // Both are handed to the driver controls, and the wheel also to info.
        var wheelObj = UiKit.Node(touch, "SteeringWheel", Anchor.BottomLeft, new Vector2(30, -24), new Vector2(200, 200));
        wheelObj.AddComponent<Image>(i => { i.Sprite = Icons.Wheel; i.Color = new Color(1, 1, 1, 0.85f); });
        controls.wheel = wheelObj.AddComponent<OnScreenWheel>();
        info.steering_wheel = wheelObj;

        // Right-hand column: lights, horn, views, map, detach and respawn.
        // Below the corner minimap (80 + 180 reference pixels from the window top).
        var col = UiKit.Node(touch, "Buttons", Anchor.TopRight, new Vector2(-16, 206), new Vector2(306, 230));
        // The light buttons show their state the way a dashboard does: the symbol lights in its lamp colour.
        var headlight = Small(col, "HeadLight", Icons.HeadlightOff, 0, 0, out var headIcon);
        // Must follow Small, which gives the icon the normal text colour: HeadlightLook then dims
        // it to the off look.
        ui.headlight_btn = HeadlightLook(headIcon);
        headlight.OnClick += () => info.lights_handling?.HeadLights();
        var left = Small(col, "LeftIndicator", Icons.IndicatorLeft, 0, 1, out var leftIcon);
        left.OnClick += () => info.lights_handling?.LeftIndicator();
        var right = Small(col, "RightIndicator", Icons.IndicatorRight, 0, 2, out var rightIcon);
        right.OnClick += () => info.lights_handling?.RightIndicator();
        var hazard = Small(col, "Hazard", Icons.Hazard, 0, 3, out var hazardIcon);
        hazard.OnClick += () => info.lights_handling?.Alert();
        // The face passed here is the button's own image, so the whole tile changes with the lamp.
        // StateIcons registers the same three names again without a face, so the list holds two
        // entries for each.
        OnOff(ui, ButtonName.LeftIndicator, left.GetComponent<Image>(), leftIcon, HudLamps.Indicator);
        OnOff(ui, ButtonName.RightIndicator, right.GetComponent<Image>(), rightIcon, HudLamps.Indicator);
        OnOff(ui, ButtonName.Indicator, hazard.GetComponent<Image>(), hazardIcon, HudLamps.Hazard);
        Small(col, "Horn", Icons.Horn, 1, 0, out _).OnClick += ui.Horn;
        Small(col, "Map", Icons.Map, 1, 1, out _).OnClick += () => info.map?.ToggleFullScreen();
        View(col, "ChaseView", "Chase", 2, 0).OnClick += () => info.camera_control?.SmoothFollowView(4);
        View(col, "FixedView", "Fixed", 2, 1).OnClick += () =>
        {
            // Steps through fixed views 1, 2 and 3 and wraps: from 1 it goes to 2, from 2 to 3,
            // from 3 back to 1. Coming from an index outside that range, such as 0 or 4, it starts
            // at 1.
            if (info.camera_control is { } c) c.FixedView(c.current_index is >= 1 and < 3 ? c.current_index + 1 : 1);
        };
        View(col, "OrbitView", "Orbit", 2, 2).OnClick += () => info.camera_control?.FreeView(5);
        View(col, "CabView", "Cab", 2, 3).OnClick += () => info.camera_control?.DashBoardView();

        var icons = StateIcons(hud, ui);
        // Added to the HUD rather than to either group, because a component on a group it switches
        // off would go inactive with it.
        hud.AddComponent<OnScreenControls>(o => { o.touch_controls = touch; o.state_icons = icons; });

        // The actions that come and go stay in every mode, each naming its key or pad button.
        var detach = ActionButton(hud, "Detach", "Uncouple", GameActions.Couple, Anchor.TopLeft, new Vector2(196, RespawnTop), new Vector2(170, 52), Theme.Accent);
        // The button is 10 pixels right of Respawn (16 + 170 + 10 = 196) on the same line, so both
        // can be shown at once.
        detach.OnClick += () => info.vehicle_setting?.DetachTrailer();
        ui.detach_btn = detach.GameObject;
        ui.detach_btn.SetActive(false);
        // RespawnTop follows from the icons above it: they start at 146 and are 2 × 68 + 8 = 144
        // high, so they end at 290 and leave 8 pixels. Changing the icon rows means moving this
        // constant and RetryTop too.
        var respawn = ActionButton(hud, "Respawn", "Respawn", GameActions.Respawn, Anchor.TopLeft, new Vector2(16, RespawnTop), new Vector2(170, 52), Theme.Secondary);
        respawn.OnClick += info.Respawn;
        info.RespawnBtn = respawn.GameObject;
        info.RespawnBtn.SetActive(false);
        // Without the mirrors component no frames are made. The local function hides each frame at
        // once, leaving it to the component that receives it to show it.
        if (info.GetComponent<Cameras.SideMirrors>() is { } mirrors)
        {
            // The mirrors' frames: the views are drawn inside them, under the HUD.
            RectTransform Frame(string name, Vector2 anchor, float x)
            {
                var f = UiKit.Node(hud, name, anchor, new Vector2(x, -16), new Vector2(190, 108));
                // The fill is clear so that the mirror view shows through and only the rim is
                // drawn. Pointer input passes through the frame.
                f.AddComponent<Image>(i => { i.Color = Color.Clear; i.OutlineWidth = 4; i.OutlineColor = new Color(0.08f, 0.09f, 0.1f); i.CornerRadius = 10; i.RaycastTarget = false; });
                f.SetActive(false);
                return f.GetComponent<RectTransform>()!;
            }
            mirrors.left_frame = Frame("MirrorLeftFrame", Anchor.BottomLeft, 16);
            mirrors.right_frame = Frame("MirrorRightFrame", Anchor.BottomRight, -16);
        }
        // The sign starts at 92, which leaves 12 pixels after the pause button (16 + 64 = 80). The
        // aid gets the inner image to change and the panel to show or hide.
        if (info.GetComponent<Aids.SignalAid>() is { } aid)
        {
            // Between the pause button and the clock: the signal ahead, by shape and colour.
            var sign = UiKit.Panel(hud, "SignalAhead", Anchor.TopLeft, new Vector2(92, 14), new Vector2(50, 50));
            aid.shape = UiKit.Node(sign, "Shape", Anchor.Center, Vector2.Zero, new Vector2(38, 38)).AddComponent<Image>(i => i.RaycastTarget = false);
            aid.panel = sign;
            sign.SetActive(false);
        }
        if (info.GetComponent<Aids.ParkingRetry>() is { } retry)
        {
            // One line below Respawn: 298 + 52 + 10 = 360, so it fits even while Respawn and
            // Uncouple are visible.
            var again = ActionButton(hud, "RetryParking", "Retry parking", GameActions.RetryParking, Anchor.TopLeft, new Vector2(16, RetryTop), new Vector2(230, 52), Theme.Secondary);
            again.OnClick += () => retry.Retry();
            retry.button = again.GameObject;
            again.GameObject.SetActive(false);
        }
    }

    /// <summary>Where the left column's contextual buttons start: under the rules tally and the state icons.</summary>
    public const float StateIconsTop = 146f, RespawnTop = 298f, RetryTop = 360f;

    /// <summary>
    /// Describes three looks, off, dipped and full, as sprite and colour pairs. The button and the
    /// tell-tale each need their own instance because each holds its own image.
    /// </summary>
    private static MultipleStateButton HeadlightLook(Image icon)
    {
        icon.Color = Theme.TextDim;
        return new MultipleStateButton
        {
            image = icon, off_state_sprite = Icons.HeadlightOff, middle_state_sprite = Icons.HeadlightDipped, on_state_sprite = Icons.HeadlightFull,
            off_color = Theme.TextDim, middle_color = HudLamps.Dipped, on_color = HudLamps.Full,
        };
    }

    /// <summary>
    /// Registers an image as a two-state lamp under a name. A null face means just the symbol
    /// changes colour, as for the tell-tales, whose tiles stay dark.
    /// </summary>
    private static void OnOff(UIManager ui, ButtonName name, Image? face, Image icon, Color lit)
    {
        icon.Color = Theme.TextDim;
        ui.onOffButtons.Add(new OnOffButton
        {
            btn_name = name, img = icon, pressed_color = lit, unpressed_color = Theme.TextDim,
            // The pressed look: the button's face darkens and its rim lights while the lamp is on.
            face = face, pressed_face = HudLamps.PressedFace, unpressed_face = HudLamps.Face,
        });
    }

    /// <summary>The tell-tales a keyboard or pad driver sees instead of the button column: the indicators, hazards,
    /// lights, hand brake and camera view, each with the key (or pad button) that works it under it.</summary>
    private static GameObject StateIcons(GameObject hud, UIManager ui)
    {
        // Two rows of three, clear of the prompts at the top centre at every window shape.
        var row = UiKit.Node(hud, "StateIcons", Anchor.TopLeft, new Vector2(16, StateIconsTop), new Vector2(3 * TellStep + 26 + 8, 2 * TellRow + 8));
        // The panel is 184 wide: the last column starts at 4 + 2 × 50 = 104 and its widest tile is
        // 44 + 26 = 70, so it ends at 174, inside the panel.
        row.AddComponent<Image>(i => { i.Color = HudLamps.Face; i.CornerRadius = 10; i.RaycastTarget = false; });
        Image Tell(string name, Sprite icon, int index, string action, float width = TellSize)
        {
            var (column, line) = (index % 3, index / 3);
            var tile = UiKit.Node(row, name, Anchor.TopLeft, new Vector2(4 + column * TellStep, 4 + line * TellRow), new Vector2(width, TellSize));
            tile.AddComponent<Image>(i => { i.Color = HudLamps.PressedFace; i.CornerRadius = 8; i.RaycastTarget = false; });
            var image = UiKit.Node(tile, "Icon", Anchor.Center, Vector2.Zero, new Vector2(32, 32))
                .AddComponent<Image>(i => { i.Sprite = icon; i.RaycastTarget = false; i.Color = Theme.TextDim; });
            // The key's name hangs on the panel and not on the tile because it stands below the
            // tile, one pixel under its edge.
            var key = UiKit.Label(row, name + "Key", "", 14f, Anchor.TopLeft, new Vector2(4 + column * TellStep, 4 + line * TellRow + TellSize + 1), new Vector2(width, 20), color: Theme.Text);
            key.AddComponent<BindingCaption>(c => { c.text = key.GetComponent<Text>(); c.action = action; });
            return image;
        }
        var left = Tell("TellLeft", Icons.IndicatorLeft, 0, GameActions.LeftIndicator);
        var right = Tell("TellRight", Icons.IndicatorRight, 1, GameActions.RightIndicator);
        var hazard = Tell("TellHazard", Icons.Hazard, 2, GameActions.Hazards);
        var head = Tell("TellHeadlight", Icons.HeadlightOff, 3, GameActions.Headlights);
        var hand = Tell("TellHandBrake", Icons.HandBrake, 4, GameActions.HandBrake);
        var camera = Tell("TellCamera", Icons.Camera, 5, GameActions.Camera, TellSize + 26);
        // Tell centres the symbol at 32 pixels; here it moves to the left edge and shrinks to make
        // room for the view's name in the wider tile.
        camera.GetComponent<RectTransform>()!.At(Anchor.Left, new Vector2(4, 0), new Vector2(28, 28));
        // Tell returns the icon's image, so its parent is the tile that the name has to sit in.
        var view = UiKit.Label(camera.GameObject.Parent!, "View", "Chase", 13f, Anchor.Right, new Vector2(-2, 0), new Vector2(40, 20), bold: true).GetComponent<Text>()!;
        OnOff(ui, ButtonName.LeftIndicator, null, left, HudLamps.Indicator);
        OnOff(ui, ButtonName.RightIndicator, null, right, HudLamps.Indicator);
        OnOff(ui, ButtonName.Indicator, null, hazard, HudLamps.Hazard);
        ui.headlight_tells.Add(HeadlightLook(head));
        // The hand brake and camera tells are driven by this component, while the indicator,
        // hazard and headlight tells go through UIManager's lists above.
        row.AddComponent<StateTells>(t => { t.hand_brake = hand; t.camera = camera; t.camera_name = view; });
        row.SetActive(false);
        return row;
    }

    /// <summary>
    /// A row of 68 holds the tile (44), a gap of 1 and the key's name (20), 65 together. A larger
    /// tile or caption needs a larger TellRow, and the panel's height follows from it.
    /// </summary>
    private const float TellSize = 44f, TellStep = 50f, TellRow = 68f;

    /// <summary>A contextual action's button, its caption naming the control: "Respawn · R".</summary>
    private static Button ActionButton(GameObject parent, string name, string label, string action, Vector2 anchor, Vector2 pos, Vector2 size, Color color)
    {
        var b = UiKit.Button(parent, name, label, anchor, pos, size, color);
        // The binding caption takes over the text that UiKit.Button made and falls back to the
        // bare label when the action is unbound. If the button has no text, it is returned without
        // a caption.
        if (b.GameObject.GetComponentInChildren<Text>() is { } text)
            b.GameObject.AddComponent<BindingCaption>(c => { c.text = text; c.action = action; c.format = label + " · {0}"; c.unbound = label; });
        return b;
    }

    /// <summary>
    /// The prompts here share the place 120 pixels from the top. They are registered by type and
    /// start hidden; the two captions carry a display time of 4, while the coupling prompt keeps
    /// the default of Prompt.
    /// </summary>
    private static void Prompts(GameObject hud, UIManager ui)
    {
        GameObject Caption(string name, string text)
        {
            var p = UiKit.Panel(hud, name, Anchor.Top, new Vector2(0, 120), new Vector2(520, 50));
            UiKit.Label(p, "Text", text, Theme.SmallSize, Anchor.Center, Vector2.Zero, new Vector2(500, 44));
            p.SetActive(false);
            return p;
        }
        // Only the panel is handed to UIManager. The two fill bars and the Gap label are not
        // stored anywhere here, so code that updates them has to find them beneath it, and their
        // names and nesting should stay as they are.
        var attach = UiKit.Panel(hud, "AttachTrailer", Anchor.Top, new Vector2(0, 120), new Vector2(300, 92));
        foreach (var side in new[] { "FillLeft", "FillRight" })
        {
            var f = UiKit.Node(attach, side, side == "FillLeft" ? Anchor.Left : Anchor.Right, new Vector2(side == "FillLeft" ? 10 : -10, 0), new Vector2(60, 12));
            // A filled image lets the bar grow by its fill amount, without resizing the rectangle.
            f.AddComponent<Image>(i => { i.Color = Theme.Gold; i.Type = ImageType.Filled; i.FillMethod = FillMethod.Horizontal; i.RaycastTarget = false; });
        }
        UiKit.Label(attach, "Gap", "", Theme.HeadingSize, Anchor.Top, new Vector2(0, 4), new Vector2(140, 56), bold: true);
        var press = UiKit.Label(attach, "Press", "", Theme.SmallSize - 2, Anchor.Bottom, new Vector2(0, -4), new Vector2(280, 28), color: Theme.TextDim);
        press.AddComponent<BindingCaption>(c => { c.text = press.GetComponent<Text>(); c.action = GameActions.Couple; c.format = "Press {0} to couple"; });
        attach.SetActive(false);
        ui.attach_trailer = attach.GetComponent<RectTransform>();
        // Drawn from the first of UIManager's map texts further down, so that list must hold at
        // least one entry or the build throws.
        ui.prompts.Add(new Prompt { prompt_type = PromotType.FreeCam, ui_element = Caption("FreeCam", "Drag with the mouse to look around; wheel to zoom"), active_time = 4f });
        ui.prompts.Add(new Prompt { prompt_type = PromotType.AttachTrailer, ui_element = attach });
        ui.prompts.Add(new Prompt { prompt_type = PromotType.MapTarget, ui_element = Caption("MapTarget", UIManager.MapTargetTexts[0]), active_time = 4f });
    }

    /// <summary>The rig's prompt line under the coupling countdown; its component stays on the always-active root.</summary>
    private static RigNotice RigNoticeLine(GameObject root, GameObject hud)
    {
        var panel = UiKit.Panel(hud, "RigNotice", Anchor.Top, new Vector2(0, 200), new Vector2(520, 50));
        var text = UiKit.Label(panel, "Text", "", Theme.SmallSize, Anchor.Center, Vector2.Zero, new Vector2(500, 44));
        panel.SetActive(false);
        return root.AddComponent<RigNotice>(n => { n.panel = panel; n.text = text.GetComponent<Text>(); });
    }

    /// <summary>
    /// Builds the pause dialogue hidden and returns its outer layer, which Build registers. The
    /// content goes into the body, while the press handling and default focus belong on the layer.
    /// </summary>
    private static GameObject PauseDialogue(GameObject root, UIManager ui, DriverControls controls)
    {
        // The dialogue centres in what the sponsor rectangle of the pause leaves of the window.
        var layer = UiKit.Dialogue(root, "Pause", new Vector2(940, 680), "Paused", out var body);
        var resume = UiKit.Button(body, "Resume", "Resume", Anchor.Top, new Vector2(-300, 84), new Vector2(260, 70), Theme.Success, Icons.Play);
        resume.OnClick += () => ui.ControlsHandling("Resume");
        // Over the drive: back (Esc, the pad's B) or whatever pauses (Esc, P, Start unless rebound) resumes;
        // no other press reaches the controls under it.
        layer.AddComponent<PressLayer>(l =>
        {
            l.Modal = true;
            l.Handler = p =>
            {
                // Returning false leaves the press unhandled by this layer. Returning true after
                // resuming marks it as used, so the same press cannot go on to pause again.
                if (!p.IsBack && !p.Is(Frontend.Settings.GameActions.Pause)) return false;
                ui.ControlsHandling("Resume");
                return true;
            };
        });
        layer.AddComponent<DefaultSelection>(d => d.Target = resume);
        UiKit.Button(body, "Restart", "Restart", Anchor.Top, new Vector2(0, 84), new Vector2(260, 70), Theme.Accent).OnClick += () => ui.ControlsHandling("Restart");
        UiKit.Button(body, "Home", "Home", Anchor.Top, new Vector2(300, 84), new Vector2(260, 70), Theme.Secondary).OnClick += () => ui.ControlsHandling("Home");
        UiKit.Label(body, "MusicLabel", "Music", Theme.SmallSize, Anchor.TopLeft, new Vector2(40, 176), new Vector2(100, 36), TextAlign.Left);
        // The sliders get no value or handler here; UIManager receives them through these fields.
        ui.music_slider = UiKit.Slider(body, "MusicSlider", Anchor.TopLeft, new Vector2(140, 182), new Vector2(300, 24));
        UiKit.Label(body, "SoundLabel", "Sound", Theme.SmallSize, Anchor.TopLeft, new Vector2(500, 176), new Vector2(100, 36), TextAlign.Left);
        ui.sound_slider = UiKit.Slider(body, "SoundSlider", Anchor.TopLeft, new Vector2(600, 182), new Vector2(300, 24));
        // The steering method can be changed mid-drive, as in the main menu's settings.
        UiKit.Label(body, "SteeringLabel", "Steering", Theme.SmallSize, Anchor.TopLeft, new Vector2(40, 232), new Vector2(120, 36), TextAlign.Left);
        var selector = UiKit.Node(body, "SteeringSelector", Anchor.TopLeft, new Vector2(160, 226), new Vector2(560, 48)).AddComponent<SteeringInput>();
        (SteeringOptions option, string label)[] options = [(SteeringOptions.Steering, "Wheel"), (SteeringOptions.Buttons, "Buttons"), (SteeringOptions.Tilt, "Tilt")];
        foreach (var (option, label) in options)
        {
            // The enum's number sets the place, not the order of the array: value 1 stands at 190,
            // value 2 at 380. Renumbering the options would move the buttons, and the row is 560
            // wide, so value 2 (ending at 550) is the last that fits.
            var b = UiKit.Button(selector.GameObject, option.ToString(), label, Anchor.Left, new Vector2((int)option * 190, 0), new Vector2(170, 46), Theme.PanelLight, fontSize: Theme.SmallSize);
            selector.steering_buttons.Add(new SteeringButtons { steering_option = option, button = b });
        }
        // The selector stores the choice; the controls only switch the input over.
        selector.ApplySteeringMethod = i => controls.SetMethod(i, store: false);

        WeatherRow(body, ui);

        // The key list is filled from the player's bindings when the pause screen opens.
        var keyList = body.AddComponent<PauseKeyList>();
        var rows = PauseKeyList.RowCount;
        // Rounds up so that the left column takes the odd row: 7 rows give 4 on the left and 3 on
        // the right. With no rows this is 0, but the loop below does not run, so the remainder by
        // half is never taken.
        var half = (rows + 1) / 2;
        for (var i = 0; i < rows; i++)
        {
            var x = i < half ? 40f : 500f;
            // The remainder restarts the right column at the top: with half = 4, row 5 is the
            // second on the right, at 344 + 36 = 380.
            var y = 344f + (i % half) * 36f;
            // Keys and actions are filled in the same pass, so equal indices in the two lists
            // belong to one line. Each line is 230 + 200 wide, so the left column ends at 470,
            // before the right one at 500.
            keyList.keys.Add(UiKit.Label(body, "Key" + i, "", Theme.SmallSize, Anchor.TopLeft, new Vector2(x, y), new Vector2(230, 36), TextAlign.Left, color: Theme.Gold).GetComponent<Text>()!);
            keyList.actions.Add(UiKit.Label(body, "Action" + i, "", Theme.SmallSize, Anchor.TopLeft, new Vector2(x + 230, y), new Vector2(200, 36), TextAlign.Left).GetComponent<Text>()!);
        }
        layer.SetActive(false);
        return layer;
    }

    /// <summary>Four weather choices under the steering row, each with its lock mark for the job levels.</summary>
    private static void WeatherRow(GameObject body, UIManager ui)
    {
        UiKit.Label(body, "WeatherLabel", "Weather", Theme.SmallSize, Anchor.TopLeft, new Vector2(40, 288), new Vector2(120, 36), TextAlign.Left);
        var row = UiKit.Node(body, "WeatherButtons", Anchor.TopLeft, new Vector2(160, 282), new Vector2(750, 48)).AddComponent<WeatherButtons>();
        // The order is the contract: a label's position is the number passed to Choose and the
        // index of its button and its lock mark.
        string[] labels = ["Sunny", "Night", "Rain", "Snow"];
        for (var i = 0; i < labels.Length; i++)
        {
            // Each handler needs its own copy, since the loop variable is shared between closures:
            // using i directly, a later click on any button would call Choose(4).
            var index = i;
            var b = UiKit.Button(row.GameObject, "Weather" + labels[i], labels[i], Anchor.Left, new Vector2(i * 190, 0), new Vector2(170, 46), Theme.PanelLight, fontSize: Theme.SmallSize);
            b.OnClick += () => row.Choose(index);
            row.buttons.Add(b);
            // The lock is kept as an object so that it can be switched as a whole. It ignores the
            // pointer, so a click on it still reaches the button.
            ui.weather_lock.Add(UiKit.Node(b.GameObject, "Lock", Anchor.Right, new Vector2(-8, 0), new Vector2(26, 26))
                .AddComponent<Image>(im => { im.Sprite = Icons.Lock; im.Color = Theme.Gold; im.RaycastTarget = false; }).GameObject);
        }
    }

    /// <summary>
    /// Adds the pulse switched off and returns the same object, so the caller can store it and turn
    /// the hint on later.
    /// </summary>
    private static GameObject Pulsing(GameObject o)
    {
        o.AddComponent<Frontend.Effects.PulseTween>(p => p.Enabled = false);
        return o;
    }

    private static HoldButton Hold(GameObject parent, string name, string label, Vector2 anchor, Vector2 pos, Vector2 size, Color color, Sprite? icon = null)
    {
        var b = UiKit.Button(parent, name, label, anchor, pos, size, color with { A = 0.8f });
        if (icon != null)
        {
            // Sized from the shorter side so that the symbol stays square and inside the button:
            // 80 × 64 gives about 40, an arrow of 120 × 120 about 74.
            var side = MathF.Min(size.X, size.Y) * 0.62f;
            UiKit.Node(b.GameObject, "Icon", Anchor.Center, Vector2.Zero, new Vector2(side, side))
                .AddComponent<Image>(i => { i.Sprite = icon; i.RaycastTarget = false; });
        }
        // HoldButton sits on the same object as the button. The callers store it, not the Button,
        // and reach the object through it.
        return b.GameObject.AddComponent<HoldButton>();
    }

    /// <summary>
    /// Tiles of 70 with 8 between them. Four columns need 3 × 78 + 70 = 304 of the column's 306,
    /// and three rows need 226 of its 230, so a fifth column or fourth row means enlarging it.
    /// </summary>
    private const float Tile = 70f, TileStep = 78f;

    /// <summary>
    /// Takes row before column, though the column gives x. The icon comes out separately because
    /// lamp buttons recolour it; the others discard it.
    /// </summary>
    private static Button Small(GameObject col, string name, Sprite icon, int row, int column, out Image iconImage)
    {
        var b = UiKit.Button(col, name, "", Anchor.TopLeft, new Vector2(column * TileStep, row * TileStep), new Vector2(Tile, Tile), HudLamps.Face);
        iconImage = UiKit.Node(b.GameObject, "Icon", Anchor.Center, Vector2.Zero, new Vector2(44, 44))
            .AddComponent<Image>(i => { i.Sprite = icon; i.RaycastTarget = false; i.Color = Theme.Text; });
        return b;
    }

    /// <summary>A camera-view button: the camera symbol with the view's name under it.</summary>
    private static Button View(GameObject col, string name, string caption, int row, int column)
    {
        var b = UiKit.Button(col, name, "", Anchor.TopLeft, new Vector2(column * TileStep, row * TileStep), new Vector2(Tile, Tile), HudLamps.Face);
        UiKit.Node(b.GameObject, "Icon", Anchor.Top, new Vector2(0, 7), new Vector2(34, 34))
            .AddComponent<Image>(i => { i.Sprite = Icons.Camera; i.RaycastTarget = false; });
        UiKit.Label(b.GameObject, "Label", caption, 15f, Anchor.Bottom, new Vector2(0, -4), new Vector2(66, 24), bold: true);
        return b;
    }
}
