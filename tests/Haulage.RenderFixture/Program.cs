using Haulage.Desktop;
using Haulage.Desktop.Platform;
using Haulage.Engine.Core;
using Haulage.Engine.Hosting;
using Haulage.Engine.Scenes;
using Haulage.RenderFixture;

// --render-bench [frames]: only the render figures of --bench (medium and high by the busiest junction), for
// comparing two builds back to back without the rest of the bench.
if (args.Length > 0 && args[0] == "--render-bench")
{
    var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 400;
    // A weather by name (clear, night, rain, ...) in place of the one free roaming draws, so day and night compare;
    // at night with the headlights on.
    var scenario = FrameBench.Render;
    if (args.Length > 2 && Enum.TryParse<Haulage.Engine.Packages.Weather.WeatherPreset>(args[2], ignoreCase: true, out var weather))
    {
        var make = scenario.Make;
        scenario = scenario with
        {
            What = $"{scenario.What}, {weather}",
            Make = () =>
            {
                var drive = make();
                foreach (var sky in drive.Runtime.Enabled<Haulage.Engine.Packages.Weather.SkyAndWeather>()) sky.SetWeather(weather);
                // After dark the driver has the headlights on, as a player would.
                if (weather == Haulage.Engine.Packages.Weather.WeatherPreset.Night)
                    foreach (var lights in drive.Runtime.Enabled<Haulage.Game.Truck.Lights.LightsHandling>()) lights.HeadLights();
                return drive;
            },
        };
    }
    FrameBench.Run(Console.Out, frames, scenarios: [scenario]);
    return 0;
}

// --mirrors-bench [frames]: free roaming at medium without and with the side mirrors, three times in turns.
if (args.Length > 0 && args[0] == "--mirrors-bench")
{
    var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 400;
    FrameBench.Run(Console.Out, frames, scenarios: FrameBench.MirrorsInTurns(3));
    return 0;
}

// --backing-shot DIR: pictures of a rig backing into a career job's drop bay with the trailer's path drawn.
if (args.Length > 1 && args[0] == "--backing-shot") return BackingShot.Run(args[1]);

// --views DIR: pictures of fixed views of the career map at each quality level, by day, night and in the rain;
// --compare BEFORE AFTER OUT: each pair of those side by side.
if (args.Length > 1 && args[0] == "--views") return ViewShots.Run(args[1]);
if (args.Length > 3 && args[0] == "--compare")
{
    Console.WriteLine($"{ViewShots.Compare(args[1], args[2], args[3])} pairs written to {args[3]}");
    return 0;
}

return GameHost.Run(args, new GameHostHooks
{
    CreateRuntime = o =>
    {
        o.BuildList = [new SceneDefinition("Yard", rt => YardScene.Build(rt, night: false)), new SceneDefinition("YardNight", rt => YardScene.Build(rt, night: true))];
        return new Runtime(o);
    },
    StartGame = (rt, scene) => rt.Scenes.LoadImmediately(scene),
    RunWindow = WindowHost.Run,
    Platform = DesktopPlatform.Create(),
});
