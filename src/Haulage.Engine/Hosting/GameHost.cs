using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Platform;

namespace Haulage.Engine.Hosting;

/// <summary>What a host plugs into <see cref="GameHost.Run"/>: how the game is made and started, and the
/// window loop (none for a host that can only run headless).</summary>
public sealed class GameHostHooks
{
    public required Func<RuntimeOptions, Runtime> CreateRuntime { get; init; }
    public required Action<Runtime, int> StartGame { get; init; }
    /// <summary>Opens the window, boots the game through the session and runs until it ends; returns the exit code.</summary>
    public Func<HostSession, int>? RunWindow { get; init; }
    /// <summary>Benches the host adds to --bench.</summary>
    public IReadOnlyList<Action<TextWriter>> ExtraBenches { get; init; } = [];
}

/// <summary>One run of the game as the command line set it up; the window loop boots the game from here.</summary>
public sealed class HostSession
{
    private readonly GameHostHooks _hooks;

    internal HostSession(HostOptions options, string dataDir, Log log, GameHostHooks hooks)
    {
        Options = options;
        DataDir = dataDir;
        Log = log;
        _hooks = hooks;
    }

    public HostOptions Options { get; }
    public string DataDir { get; }
    public Log Log { get; }
    public string ScreenshotDir => Path.Combine(DataDir, DataFolder.ScreenshotFolder);
    public ScriptPlayer? Script { get; private set; }

    /// <summary>Opens the store (seeded from --prefs), makes the runtime with the host's clock and audio and
    /// starts the game at --scene. Throws <see cref="CommandLineException"/> for a scene the build list lacks.</summary>
    public Runtime Boot(IClock clock, IAudioBackend? audio = null, IUrlOpener? opener = null)
    {
        var prefs = HostPrefs.Open(DataDir, Log);
        if (Options.PrefsFile != null) PrefsJson.Seed(prefs, Options.PrefsFile, Log);
        var rt = _hooks.CreateRuntime(new RuntimeOptions
        {
            Clock = clock, Log = Log, Prefs = prefs, Seed = Options.Seed, AudioBackend = audio, Opener = opener, DataDir = DataDir,
            TelemetryFile = Options.TelemetryFile,
        });
        if (Options.Scene >= rt.Scenes.SceneCount)
        {
            rt.Dispose();
            throw new CommandLineException($"--scene {Options.Scene} is not in the build list (scenes 0 to {rt.Scenes.SceneCount - 1})");
        }
        if (Options.ScriptFile != null) Script = ScriptPlayer.Load(Options.ScriptFile, Log);
        _hooks.StartGame(rt, Options.Scene);
        return rt;
    }
}

/// <summary>
/// The process around the game: command line, data folder, log, store seeding and dumping, benches, the
/// headless loop or the host's window loop, and the exit code (0 normal, 1 unhandled exception, 2 bad command line).
/// </summary>
public static class GameHost
{
    public const int ExitOk = 0, ExitCrash = 1, ExitUsage = 2;
    private const long MaxLogBytes = 4 * 1024 * 1024;

    public static int Run(IReadOnlyList<string> args, GameHostHooks hooks, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        stdout ??= Console.Out;
        stderr ??= Console.Error;
        HostOptions options;
        try { options = CommandLine.Parse(args); }
        catch (CommandLineException ex)
        {
            stderr.WriteLine($"Haulage: {ex.Message}");
            stderr.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        var dataDir = DataFolder.Resolve(options.DataDir);
        var log = OpenLog(dataDir, stderr);
        try
        {
            return RunSession(new HostSession(options, dataDir, log, hooks), hooks, stdout);
        }
        catch (CommandLineException ex)
        {
            log.Error($"Haulage: {ex.Message}");
            return ExitUsage;
        }
        catch (Exception ex)
        {
            log.Error($"Unhandled exception: {ex}");
            return ExitCrash;
        }
    }

    private static int RunSession(HostSession session, GameHostHooks hooks, TextWriter stdout)
    {
        var o = session.Options;
        var log = session.Log;
        if (o.DumpPrefs)
        {
            using var prefs = HostPrefs.Open(session.DataDir, log);
            if (o.PrefsFile != null) PrefsJson.Seed(prefs, o.PrefsFile, log);
            stdout.WriteLine(PrefsJson.Dump(prefs));
            return ExitOk;
        }
        if (o.Bench)
        {
            Bench.RunAll(stdout, session.DataDir, log, hooks.ExtraBenches);
            return ExitOk;
        }
        if (o.Headless || hooks.RunWindow == null)
        {
            if (!o.Headless) log.Error("This build has no window; running headless");
            if (o.ScreenshotFile != null) log.Error($"No screenshot in a headless run: '{o.ScreenshotFile}' is not written");
            var clock = new ManualClock();
            using var rt = session.Boot(clock, null, new RecordingUrlOpener());
            var frames = HeadlessLoop.Run(rt, clock, o.Frames, session.Script);
            log.Info($"Headless run ended after {frames} frame(s), {clock.Now:0.##} s of simulated time");
            rt.NotifyQuit();
            return ExitOk;
        }
        return hooks.RunWindow(session);
    }

    /// <summary>Logs to stderr and to haulage.log in the data folder (the old file is kept once as .1 when it grows large).</summary>
    public static Log OpenLog(string dataDir, TextWriter stderr)
    {
        var log = new Log();
        var errLock = new object();
        log.AddSink(e =>
        {
            lock (errLock) stderr.WriteLine(Log.Format(e));
        });
        var path = Path.Combine(dataDir, DataFolder.LogFileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxLogBytes) File.Move(path, path + ".1", true);
        }
        catch (Exception ex)
        {
            log.Error($"Data folder '{dataDir}' cannot be used: {ex.Message}");
        }
        log.AddFileSink(path);
        log.Info($"Data folder: {dataDir}");
        return log;
    }
}
