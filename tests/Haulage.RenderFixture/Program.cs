/*
 * Runs the yard under GameHost as two scenes, day and night, that share one builder and differ
 * only in the flag passed to it.
 */
using Haulage.Desktop;
using Haulage.Engine.Core;
using Haulage.Engine.Hosting;
using Haulage.Engine.Scenes;
using Haulage.RenderFixture;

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
