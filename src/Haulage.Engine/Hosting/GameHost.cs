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
    /// <summary>Arms --autoplay before the first scene loads; returns the exit code to end the run with. Throws
    /// <see cref="CommandLineException"/> for a request it cannot play.</summary>
    public Func<Runtime, AutoplayRequest, Func<int>>? Autoplay { get; init; }
    /// <summary>Shows a message in a small window of its own (title, text), for a start that cannot go on; null
    /// or a host without a display leaves it to the log.</summary>
    public Action<HostOptions, Log, string, string>? ShowMessage { get; init; }
    /// <summary>The host's adapters to the operating system, handed to the runtime it boots.</summary>
    public HostPlatform Platform { get; init; } = HostPlatform.None;
    /// <summary>Benches the host adds to --bench.</summary>
    public IReadOnlyList<Action<TextWriter>> ExtraBenches { get; init; } = [];
}

/// <summary>What --autoplay asks of the game: the scene it starts in, the plan named (null for the default) and
/// where its outcome line goes.</summary>
public sealed record AutoplayRequest(int Scene, string? Plan, TextWriter Output);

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
        // The files the command line names are read and checked whole before the store is opened: a file that
        // cannot be used ends the run as a usage error, and nothing of it has been written.
        if (options.TelemetryFile is { } telemetry && OwnFile(dataDir, telemetry) is { } own)
            throw new CommandLineException($"--telemetry '{telemetry}' is the game's own {own}; telemetry would overwrite it");
        Seed = ReadInput("--prefs", options.PrefsFile, PrefsJson.Read);
        ScriptSteps = ReadInput("--script", options.ScriptFile, path => ScriptStep.ReadFile(path, log));
    }

    /// <summary>What the file is when it is one the game keeps in its data folder (the store and its companions,
    /// the log, the lock, pending notifications), else null. Links are followed, so another name for it counts too.</summary>
    internal static string? OwnFile(string dataDir, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (File.Exists(full) && new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) full = target.FullName;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return null; }
        var folder = Path.GetFullPath(dataDir);
        if (!string.Equals(Path.GetDirectoryName(full), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)) return null;
        var name = Path.GetFileName(full);
        if (name.StartsWith(Prefs.PreferenceStoreFile.FileName, StringComparison.Ordinal)) return "preference store";
        return name switch
        {
            DataFolder.LogFileName or DataFolder.LogFileName + ".1" => "log",
            DataFolderLock.FileName => "lock file",
            "notifications.json" => "list of pending notifications",
            _ => null,
        };
    }

    private static T? ReadInput<T>(string flag, string? path, Func<string, T> read) where T : class
    {
        if (path == null) return null;
        try { return read(path); }
        catch (Exception ex) when (ex is System.Text.Json.JsonException or IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"{flag} {Data.JsonInput.Describe(path, ex)}");
        }
    }

    /// <summary>The checked --prefs keys, written into the store once the rest of the command line has been found good.</summary>
    public PrefsSeed? Seed { get; }

    /// <summary>Set while the game runs: SIGTERM and SIGINT end it like closing the window.</summary>
    internal StopSignals? Signals { get; set; }

    /// <summary>True once SIGTERM or SIGINT asked the run to end; the loop then stops as if the window closed.
    /// Logs the signal the first time it is seen.</summary>
    public bool StopRequested
    {
        get
        {
            if (Signals?.Received is not { } signal) return false;
            if (!_stopLogged) Log.Info($"{signal} received: ending the run as if the window were closed");
            _stopLogged = true;
            return true;
        }
    }
    private bool _stopLogged;
    public IReadOnlyList<ScriptStep>? ScriptSteps { get; }

    public HostOptions Options { get; }
    public string DataDir { get; }
    public Log Log { get; }
    public string ScreenshotDir => Path.Combine(DataDir, DataFolder.ScreenshotFolder);
    public ScriptPlayer? Script { get; private set; }
    public const int AutoplaySeed = 1;
    /// <summary>Where machine-readable lines (the autoplay outcome) go.</summary>
    public TextWriter Output { get; internal set; } = Console.Out;
    /// <summary>The exit code autoplay asks for, once it is armed.</summary>
    public Func<int>? AutoplayExit { get; private set; }

    /// <summary>Opens the store (seeded from --prefs), makes the runtime with the host's clock and audio and
    /// starts the game at --scene. Throws <see cref="CommandLineException"/> for a scene the build list lacks.</summary>
    public Runtime Boot(IClock clock, IAudioBackend? audio = null, IUrlOpener? opener = null)
    {
        var prefs = HostPrefs.Open(DataDir, Log);
        var rt = _hooks.CreateRuntime(new RuntimeOptions
        {
            // An autoplay run is a check: without --seed it draws the same as every other one.
            Clock = clock, Log = Log, Prefs = prefs, Seed = Options.Seed ?? (Options.Autoplay ? AutoplaySeed : null), AudioBackend = audio, Opener = opener, DataDir = DataDir,
            Platform = _hooks.Platform,
            TelemetryFile = Options.TelemetryFile,
        });
        if (Options.Scene >= rt.Scenes.SceneCount)
        {
            rt.Dispose();
            throw new CommandLineException($"--scene {Options.Scene} is not in the build list (scenes 0 to {rt.Scenes.SceneCount - 1})");
        }
        rt.Display.CommandLineSize = Options.WindowSize;
        if (Options.Autoplay || Options.AutoplayPlan != null) ArmAutoplay(rt);
        // Only now, with the whole command line found good, is the player's store written.
        Seed?.WriteTo(prefs, Log);
        if (ScriptSteps != null) Script = ScriptPlayer.FromSteps(ScriptSteps, Options.ScriptFile!, Log);
        _hooks.StartGame(rt, Options.Scene);
        return rt;
    }

    private void ArmAutoplay(Runtime rt)
    {
        try
        {
            if (_hooks.Autoplay == null) throw new CommandLineException("this build cannot --autoplay");
            AutoplayExit = _hooks.Autoplay(rt, new AutoplayRequest(Options.Scene, Options.AutoplayPlan, Output));
        }
        catch (CommandLineException)
        {
            rt.Dispose();
            throw;
        }
    }
}

/// <summary>
/// The process around the game: command line, data folder, log, store seeding and dumping, benches, the
/// headless loop or the host's window loop, and the exit code (0 normal, 1 unhandled exception, 2 bad command line).
/// </summary>
public static class GameHost
{
    public const int ExitOk = 0, ExitCrash = 1, ExitUsage = 2, ExitAlreadyRunning = 4;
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
        // Benches write only beside the store, in folders of their own; everything else holds the folder's lock.
        using var folderLock = options.Bench ? null : DataFolderLock.TryTake(dataDir);
        if (!options.Bench && folderLock == null)
        {
            var refusal = DataFolderLock.RefusalMessage(dataDir);
            var refusedLog = OpenLog(dataDir, stderr, rotate: false);
            refusedLog.Error(refusal);
            if (!options.Headless && !options.DumpPrefs)
                try { hooks.ShowMessage?.Invoke(options, refusedLog, "Haulage is already running", refusal); }
                catch (Exception ex) { refusedLog.Error($"The message window cannot be shown: {ex.Message}"); }
            return ExitAlreadyRunning;
        }
        var log = OpenLog(dataDir, stderr);
        if (folderLock?.UnlockedReason is { } unlocked)
            log.Warning($"The data folder cannot be locked ({unlocked}); a second game started on it would not be stopped");
        try
        {
            return RunSession(new HostSession(options, dataDir, log, hooks) { Output = stdout }, hooks, stdout);
        }
        catch (CommandLineException ex)
        {
            log.Error($"Haulage: {ex.Message}");
            log.Info("Nothing was written to the store");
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
            session.Seed?.WriteTo(prefs, log);
            stdout.WriteLine(PrefsJson.Dump(prefs));
            return ExitOk;
        }
        if (o.Bench)
        {
            Bench.RunAll(stdout, session.DataDir, log, hooks.ExtraBenches);
            return ExitOk;
        }
        using var signals = new StopSignals();
        session.Signals = signals;
        if (o.Headless || hooks.RunWindow == null)
        {
            if (!o.Headless) log.Error("This build has no window; running headless");
            if (o.ScreenshotFile != null) log.Error($"No screenshot in a headless run: '{o.ScreenshotFile}' is not written");
            var clock = new ManualClock();
            using var rt = session.Boot(clock, null, new RecordingUrlOpener());
            var frames = HeadlessLoop.Run(rt, clock, o.Frames, session.Script, () => session.StopRequested);
            log.Info($"Headless run ended after {frames} frame(s), {clock.Now:0.##} s of simulated time");
            rt.NotifyQuit();
            return session.AutoplayExit?.Invoke() ?? ExitOk;
        }
        return hooks.RunWindow(session);
    }

    /// <summary>Logs to stderr and to haulage.log in the data folder (the old file is kept once as .1 when it grows large).</summary>
    public static Log OpenLog(string dataDir, TextWriter stderr, bool rotate = true)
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
            if (rotate && info.Exists && info.Length > MaxLogBytes) File.Move(path, path + ".1", true);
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
