using Haulage.Desktop.Render;
using Haulage.Desktop.Ui;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Hosting;
using Haulage.Engine.Input;
using Haulage.Engine.Platform;
using Haulage.Game.Play;
using Haulage.Game.Play.Aids;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using static Raylib_cs.Raylib;

namespace Haulage.Desktop;

/// <summary>
/// Pictures of a rig backing into a career job's drop bay with the trailer's path drawn, for judging the reversing
/// aid by eye: the job's trailer is brought and coupled as a respawn does, the rig is put at the bay's approach as
/// a parking retry does, and it backs in with the wheel held a little off centre, by the player's own keys. One
/// picture per camera view the player can pick while backing.
/// </summary>
public static class BackingShot
{
    public static int Run(string dir, int level = 2, int width = 1280, int height = 720)
    {
        Directory.CreateDirectory(dir);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        InitWindow(width, height, "Haulage backing");
        var clock = new ManualClock();
        using var rt = new Runtime(new RuntimeOptions { Clock = clock, Device = new FixedDevice(), Seed = 5, Log = new Log { Enabled = false } });
        try
        {
            rt.Prefs.SetInt(PrefKeys.LevelNum, level);
            rt.Prefs.SetInt(PrefKeys.StartUpSetting, 1);
            rt.Prefs.SetInt(PrefKeys.Mirrors, (int)Game.Frontend.Settings.MirrorsMode.Full);
            rt.Ui.ScreenWidth = width;
            rt.Ui.ScreenHeight = height;
            var built = CareerGameplayScene.Create(rt) ?? throw new InvalidOperationException("no career scene");
            void Step(double seconds)
            {
                for (var t = 0.0; t < seconds; t += 1 / 60.0)
                {
                    clock.Advance(1 / 60.0);
                    rt.Frame();
                }
            }
            Step(0.2);
            var info = built.Info;
            info.ui_manager!.EngnieStart();
            Step(UIManager.EngineStartDelay + 0.5);
            info.Respawn();
            Step(0.5);
            if (DropBay.Current(rt) is not { } bay || !bay.PlaceRigAtApproach(info, ParkingRetry.ApproachMetres))
                throw new InvalidOperationException("no drop bay to back into");
            info.vehicle_setting!.ResumeVehicle();
            Step(1);
            // Backing: S from a standstill asks for reverse, held it backs at walking pace; D a touch of wheel.
            rt.Input.SetKey(Key.S, true);
            Step(2.5);
            rt.Input.SetKey(Key.D, true);
            Step(0.25);
            rt.Input.SetKey(Key.D, false);
            Step(1.5);

            using var scene = new SceneRenderer();
            using var fonts = new FontSet(new Log { Enabled = false });
            var ui = new UiRenderer(fonts, scene.Cache);
            var guide = rt.FindObjectOfType<ReversingGuide>();
            var camera = info.camera_control!;
            var views = new (string Name, Action Go)[]
            {
                ("chase", () => camera.SmoothFollowView(4)), ("fixed", () => camera.FixedView(1)), ("orbit", () => camera.FreeView(5)),
                ("cab", camera.DashBoardView),
            };
            foreach (var (name, go) in views)
            {
                go();
                Step(0.3);
                for (var f = 0; f < 3; f++)
                {
                    BeginDrawing();
                    scene.Draw(rt, width, height);
                    rt.Ui.Layout();
                    ui.Draw(rt);
                    var file = Path.Combine(dir, $"trailer_path_backing_{name}.png");
                    if (f == 2) Screenshots.Save(file, new Log { Enabled = false });
                    EndDrawing();
                }
                Console.WriteLine($"{name}: trailer path {(guide?.ReachesBay == true ? "green, on the bay" : "plain")}, " +
                                  $"{info.truck_vehicle_controller?.Speed:0.0} km/h, sensor {bay.DistanceTo(info.trailer!.FindChild("Trigger")!.Transform.Position):0.0} m from the bay");
            }
            rt.Input.SetKey(Key.S, false);
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }
}
