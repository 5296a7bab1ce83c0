using Haulage.Desktop;
using Haulage.Desktop.Platform;
using Haulage.Engine.Hosting;
using Haulage.Game;

// Exceptions on other threads end the process too; say so on stderr and leave with the crash code.
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    Console.Error.WriteLine($"Unhandled exception: {e.ExceptionObject}");
    Environment.Exit(GameHost.ExitCrash);
};

return GameHost.Run(args, new GameHostHooks
{
    CreateRuntime = GameBoot.Create,
    StartGame = (rt, scene) => GameBoot.Start(rt, scene),
    RunWindow = WindowHost.Run,
    ShowMessage = MessageWindow.Show,
    Platform = DesktopPlatform.Create(),
    ExtraBenches = DesktopBench.All,
    Autoplay = Haulage.Game.TestDrive.AutoplayHook.Arm,
});
