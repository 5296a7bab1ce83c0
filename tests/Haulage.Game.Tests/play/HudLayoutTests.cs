/*
 * Checks what the player sees while driving: where the boxes lie, when the distance box shows, the
 * light buttons and the steering choice in the pause dialogue. The layout test takes window sizes
 * and control modes from Sizes, hands the settings to DrivingScene, then collects the screen
 * rectangles shown in a series of camera views and compares them in pairs with Overlap. The other
 * tests act through the game's own objects, such as lights_handling and ControlsHandling, and read
 * back sprites, colours and stored settings.
 */
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Menu;
using Haulage.Game.Frontend.Settings;
using Haulage.Game.Frontend.UI;
using Haulage.Game.State;
using Haulage.Game.Truck;
using Haulage.Game.Play;
using Haulage.Game.Truck.Lights;

namespace Haulage.Game.Tests.Play;

public class HudLayoutTests
{
    /// <summary>
    /// Strict comparisons let boxes touch: one from 0 to 10 and one starting at 10 do not overlap,
    /// while a start at 9 would.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Three window sizes times three control setups make nine runs. With the touch controls hidden
    /// no steering wheel is drawn, so one steering method per size is enough there.
    /// </summary>
    public static TheoryData<int, int, OnScreenControlsMode, string> Sizes()
    {
        var data = new TheoryData<int, int, OnScreenControlsMode, string>();
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            data.Add(w, h, OnScreenControlsMode.Never, "Buttons");
            // Up, the touch controls steer by arrows or by the wheel.
            data.Add(w, h, OnScreenControlsMode.Always, "Buttons");
            data.Add(w, h, OnScreenControlsMode.Always, "Steering");
        }
        return data;
    }

    /// <summary>Every camera view, with the touch controls up or hidden, and the actions that come and go all shown
    /// at once: nothing leaves the window or covers anything else.</summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_driving_hud_stays_on_screen_without_overlapping_in_every_camera_view(int width, int height, OnScreenControlsMode mode, string steering)
    {
        // The settings go in through prefs because DrivingScene runs that action before it creates
        // the scene; stored afterwards, they could miss the building of the HUD.
        using var s = new DrivingScene(level: 2, prefs: p =>
        {
            p.SetInt(PrefKeys.OnScreenControls, (int)mode);
            p.SetString(PrefKeys.SteeringOption, steering);
            p.SetInt(PrefKeys.Mirrors, (int)MirrorsMode.Full);
        });
        s.StartEngine();
        // The window size changes after the scene is up, so Layout has to run before a rectangle
        // is read.
        s.Rt.Ui.ScreenWidth = width;
        s.Rt.Ui.ScreenHeight = height;
        var ui = s.Info.ui_manager!;
        var hud = ui.gameplay_canvas!.GameObject.FindChild("GamePlayUI")!;
        // Forced on, since these come and go with play and a clash could otherwise be missed.
        // RetryParking may be absent from the HUD, hence the null check.
        s.Info.RespawnBtn!.SetActive(true);
        ui.detach_btn!.SetActive(true);
        hud.FindDeep("RetryParking")?.SetActive(true);
        var camera = s.Info.camera_control!;
        // The last chase view follows the cab so that the return from it is tested too.
        var views = new (string name, Action go)[]
        {
            ("chase", () => camera.SmoothFollowView(4)), ("fixed 1", () => camera.FixedView(1)), ("fixed 2", () => camera.FixedView(2)),
            ("fixed 3", () => camera.FixedView(3)), ("orbit", () => camera.FreeView(5)), ("cab", camera.DashBoardView),
            ("chase after the cab", () => camera.SmoothFollowView(4)),
        };
        s.Rt.Ui.Layout();
        // Measured before the first view change, as the place the speed box must keep outside the
        // cab.
        var restingSpeed = hud.FindDeep("VehicleInfo")!.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var (view, go) in views)
        {
            go();
            // The frames let the HUD react to the new view, and Layout then refreshes the
            // rectangles; measuring sooner could read the old places.
            s.Game.Run(0.1);
            s.Rt.Ui.Layout();
            // The list has three sources: visible buttons, visible panels picked by name, and the
            // minimap frame, which sits on a canvas of its own. A new panel that is not a button
            // must be added to the names or it goes unchecked.
            var boxes = hud.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy)
                .Select(b => (Name: b.Name, Box: b.Rect.ScreenRect))
                .Concat(hud.GetComponentsInChildren<RectTransform>().Where(r => r.GameObject.ActiveInHierarchy
                        && r.Name is "VehicleInfo" or "FreeRoaming" or "JobPanel" or "DistancePanel" or "TimerPanel" or "FuelGauge" or "RoadRules" or "StateIcons"
                        or "MirrorLeftFrame" or "MirrorRightFrame" or "SignalAhead" or "SteeringWheel")
                    .Select(r => (r.Name, r.ScreenRect)))
                .Append(("Minimap", s.Info.map!.GameObject.FindChild("MinimapCanvas")!.FindChild("Frame")!.GetComponent<RectTransform>()!.ScreenRect))
                .Select(x => (Name: x.Item1, Box: x.Item2)).ToList();
            // Guards the loops below, which would pass on an empty list: at least 16 boxes with
            // the touch controls up, at least 10 without.
            Assert.True(boxes.Count > (mode == OnScreenControlsMode.Always ? 15 : 9), $"{view}: {boxes.Count} boxes");
            Assert.Equal(mode == OnScreenControlsMode.Always && steering == "Steering", boxes.Any(b => b.Name == "SteeringWheel"));
            foreach (var (name, r) in boxes)
                Assert.True(r.Width > 20 && r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{view}: {name} at {r} leaves the {width}×{height} screen");
            // Starting j after i takes each pair once and keeps a box from being compared with
            // itself.
            for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{view}: {boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box} at {width}×{height}");
            // The mirrors find room beside the touch controls as well as without them.
            if (view is "chase" or "cab" or "chase after the cab")
                Assert.True(boxes.Count(b => b.Name.StartsWith("Mirror")) == 2, $"{view}: the mirrors are not both up at {width}×{height}");
            var speed = hud.FindDeep("VehicleInfo")!.GetComponent<RectTransform>()!.ScreenRect;
            // The speed box leaves the bottom only for the cab, and comes back after it.
            Assert.Equal(view == "cab", speed.Y < height / 2f);
            if (view != "cab") Assert.Equal(restingSpeed, speed);
        }
    }

    [Fact]
    public void The_distance_box_stays_hidden_until_a_job_gives_a_destination()
    {
        // The block disposes the roaming scene before the job scene is built, so the two never run
        // side by side.
        using (var roam = new DrivingScene(level: 18))
        {
            roam.StartEngine();
            Assert.False(roam.Info.ui_manager!.destination_distance!.GameObject.Parent!.ActiveInHierarchy);
        }
        using var s = new DrivingScene(level: 2);
        var ui = s.Info.ui_manager!;
        var box = ui.destination_distance!.GameObject.Parent!;
        Assert.False(box.ActiveInHierarchy);
        s.StartEngine();
        // The trailer is the first destination: straight-line metres, whole.
        Assert.True(box.ActiveInHierarchy);
        // The cast drops the fraction rather than rounding: 57.9 m must read 57m.
        var metres = (int)System.Numerics.Vector3.Distance(s.Info.truck!.Transform.Position, s.Info.trailer!.Transform.Position);
        Assert.Equal(metres + "m", ui.destination_distance.Value);
    }

    [Fact]
    public void Light_buttons_light_their_symbol_while_on_and_the_headlight_shows_dipped_then_full()
    {
        using var s = new DrivingScene(level: 18, prefs: p => p.SetInt(PrefKeys.OnScreenControls, (int)OnScreenControlsMode.Always));
        s.StartEngine();
        var ui = s.Info.ui_manager!;
        var lights = s.Info.lights_handling!;
        var head = ui.headlight_btn!.image!;
        Assert.Same(Icons.HeadlightOff, head.Sprite);
        lights.HeadLights();
        Assert.Same(Icons.HeadlightDipped, head.Sprite);
        lights.HeadLights();
        Assert.Same(Icons.HeadlightFull, head.Sprite);
        lights.HeadLights();
        Assert.Same(Icons.HeadlightOff, head.Sprite);

        var hazard = ui.onOffButtons.First(b => b.btn_name == ButtonName.Indicator);
        // Alert is a toggle: the first call must give symbol and face their pressed colours, the
        // second their unpressed ones.
        lights.Alert();
        Assert.Equal(hazard.pressed_color, hazard.img!.Color);
        Assert.Equal(hazard.pressed_face, hazard.face!.Color);
        lights.Alert();
        Assert.Equal(hazard.unpressed_color, hazard.img.Color);
        Assert.Equal(hazard.unpressed_face, hazard.face.Color);
        // Every light button carries a drawn symbol, not a typed one.
        Assert.All(ui.onOffButtons, b => Assert.NotNull(b.img!.Sprite));
    }

    [Fact]
    public void The_pause_dialogue_switches_the_steering_method_mid_drive_and_shows_a_change_made_by_key()
    {
        using var s = new DrivingScene(level: 18);
        s.StartEngine();
        var ui = s.Info.ui_manager!;
        ui.ControlsHandling("Pause");
        s.Game.Run(0.1);
        var pause = ui.gameplay_canvas!.GameObject.FindChild("Pause")!;
        var selector = pause.GetComponentsInChildren<SteeringInput>().Single();
        Button Choice(string name) => selector.steering_buttons.Single(b => b.steering_option.ToString() == name).button!;
        // Buttons in enum order let an index stand for a method: 0 is Steering, 1 Buttons and 2
        // Tilt. The later checks on steering_buttons and SetMethod(2) rely on it.
        Assert.Equal(selector.steering_buttons.Select(b => b.steering_option), Enum.GetValues<SteeringOptions>().Order());

        Choice("Steering").Click();
        Assert.Equal(0, s.Info.mobile_Input!.SteeringMethod);
        Assert.Equal("Steering", s.Rt.Prefs.GetString(PrefKeys.SteeringOption));
        Assert.Equal(selector.steering_buttons[0].pressed_color, Choice("Steering").TargetGraphic!.Color);
        Choice("Buttons").Click();
        Assert.Equal(1, s.Info.mobile_Input.SteeringMethod);
        Assert.True(s.Info.ui_manager!.gameplay_canvas!.GameObject.FindDeep("Arrows")!.ActiveSelf);

        // Changed by key while driving: the reopened dialogue presses the new method.
        ui.ControlsHandling("Resume");
        s.Game.Run(0.1);
        // Changes the method without the selector, while the dialogue is closed, so the right
        // button can be pressed only if reopening reads the current method.
        s.Rt.Enabled<DriverControls>().Single().SetMethod(2);
        ui.ControlsHandling("Pause");
        s.Game.Run(0.1);
        Assert.Equal(selector.steering_buttons[2].pressed_color, Choice("Tilt").TargetGraphic!.Color);
        Assert.Equal(selector.steering_buttons[1].unpressed_color, Choice("Buttons").TargetGraphic!.Color);
        // The key list stays.
        Assert.NotNull(pause.FindDeep("Key0"));
    }
}
