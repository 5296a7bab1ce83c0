using Haulage.Desktop;
using Haulage.Engine.Core;
using Haulage.Engine.Hosting;
using Haulage.Engine.Scenes;
using Haulage.RenderFixture;

// --render-bench [frames]: only the render figures of --bench (medium and high by the busiest junction), for
// comparing two builds back to back without the rest of the bench.
if (args.Length > 0 && args[0] == "--render-bench")
{
    var frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 400;
    FrameBench.Run(Console.Out, frames, scenarios: [FrameBench.Default[^1]]);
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
});
