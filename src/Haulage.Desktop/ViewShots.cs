using Haulage.Game.TestDrive;
using System.Numerics;
using Haulage.Desktop.Render;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Packages.Weather;
using Haulage.Game.Play;
using static Raylib_cs.Raylib;
using ECamera = Haulage.Engine.Rendering.Camera;

namespace Haulage.Desktop;

/// <summary>
/// Pictures of the same views of the career map at every quality level, by day, by night and in the rain, for
/// judging a change to the renderer by eye: the same drive (the bench's, by the busiest junction with the traffic at
/// density 10) is replayed step for step, so two builds show the same moment. <see cref="Compare"/> puts two sets
/// side by side.
/// </summary>
public static class ViewShots
{
    /// <summary>A fixed viewpoint, or none for the game's own chase camera.</summary>
    private sealed record Pose(string Name, Vector3? Eye = null, Vector3? Target = null);

    private static readonly Pose[] Poses =
    [
        new("chase"),
        new("junction", new Vector3(38, 22, 46), new Vector3(0, 0, 0)),
        new("street", new Vector3(-40, 2.2f, -3), new Vector3(-400, 2, -3)),
        new("open_road", new Vector3(4, 3.5f, -480), new Vector3(0, 1, -1100)),
        new("over_town", new Vector3(-700, 90, -700), new Vector3(0, 0, 0)),
    ];

    private static readonly (string Name, WeatherPreset Preset, bool Headlights)[] Weathers =
        [("day", WeatherPreset.Clear, false), ("night", WeatherPreset.Night, false), ("rain", WeatherPreset.Rain, false), ("night_headlights", WeatherPreset.Night, true)];

    public static int Run(string dir, int width = 1280, int height = 720)
    {
        Directory.CreateDirectory(dir);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        InitWindow(width, height, "Haulage views");
        try
        {
            using var scene = new SceneRenderer();
            using var drive = new FreeRoamDrive(10);
            var rt = drive.Runtime;
            for (var i = 0; i < 600; i++) drive.Tick();
            var weather = rt.Enabled<SkyAndWeather>().First();
            var gameCameras = rt.Enabled<ECamera>().ToList();
            var shotObject = new GameObject("ShotCamera");
            var shot = shotObject.AddComponent<ECamera>(c => { c.FieldOfView = 60; c.FarClip = 1500; });
            rt.Spawn(shotObject);
            shotObject.SetActive(false);
            var follow = weather.Follow;
            foreach (var (wname, preset, headlights) in Weathers)
            {
                weather.SetWeather(preset);
                // The headlights' three steps: off, dipped, full; dipped for the pictures, then off again.
                var lights = rt.Enabled<Haulage.Game.Truck.Lights.LightsHandling>().FirstOrDefault();
                if (headlights) lights?.HeadLights();
                foreach (var pose in Poses)
                {
                    var own = pose.Eye == null;
                    foreach (var c in gameCameras) c.Enabled = own;
                    shotObject.SetActive(!own);
                    if (!own)
                    {
                        shotObject.Transform.Position = pose.Eye!.Value;
                        shotObject.Transform.LookAt(pose.Target!.Value);
                    }
                    // The rain falls round whichever camera looks.
                    weather.Follow = own ? follow : shotObject.Transform;
                    // The rain fills the air round the camera; the drive goes on meanwhile, the same in every build.
                    for (var i = 0; i < (preset == WeatherPreset.Rain ? 80 : 5); i++) drive.Tick();
                    foreach (var level in new[] { 0, 1, 2 })
                    {
                        rt.QualityLevel = level;
                        for (var f = 0; f < 3; f++)
                        {
                            BeginDrawing();
                            scene.Draw(rt, width, height);
                            if (f == 2) Screenshots.Save(Path.Combine(dir, $"{pose.Name}_{wname}_{QualityPreset.For(level).Name}.png"), new Log { Enabled = false });
                            EndDrawing();
                        }
                    }
                }
                foreach (var c in gameCameras) c.Enabled = true;
                shotObject.SetActive(false);
                if (headlights)
                {
                    lights?.HeadLights();
                    lights?.HeadLights();
                }
                weather.Follow = follow;
            }
        }
        finally
        {
            CloseWindow();
        }
        return 0;
    }

    /// <summary>Each picture of <paramref name="before"/> beside its namesake in <paramref name="after"/>, written to
    /// <paramref name="output"/> at half size; returns how many pairs.</summary>
    public static int Compare(string before, string after, string output)
    {
        Directory.CreateDirectory(output);
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var n = 0;
        foreach (var a in Directory.GetFiles(before, "*.png").OrderBy(p => p))
        {
            var b = Path.Combine(after, Path.GetFileName(a));
            if (!File.Exists(b)) continue;
            var left = LoadImage(a);
            var right = LoadImage(b);
            var pair = GenImageColor(left.Width + right.Width + 8, Math.Max(left.Height, right.Height), Raylib_cs.Color.Black);
            ImageDraw(ref pair, left, new Raylib_cs.Rectangle(0, 0, left.Width, left.Height), new Raylib_cs.Rectangle(0, 0, left.Width, left.Height), Raylib_cs.Color.White);
            ImageDraw(ref pair, right, new Raylib_cs.Rectangle(0, 0, right.Width, right.Height), new Raylib_cs.Rectangle(left.Width + 8, 0, right.Width, right.Height), Raylib_cs.Color.White);
            ImageResize(ref pair, pair.Width / 2, pair.Height / 2);
            ExportImage(pair, Path.Combine(output, Path.GetFileName(a)));
            UnloadImage(left);
            UnloadImage(right);
            UnloadImage(pair);
            n++;
        }
        return n;
    }
}
