namespace Haulage.Engine.Hosting;

/// <summary>What the command line asked for. Null means "not given".</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int Scene { get; init; }
    public string? PrefsFile { get; init; }
    public string? ScreenshotFile { get; init; }
    public int? Seed { get; init; }
    public string? ScriptFile { get; init; }
    public bool DumpPrefs { get; init; }
    public bool Bench { get; init; }
    public bool Help { get; init; }
    /// <summary>--telemetry: one JSON line of the rig's state per simulated frame.</summary>
    public string? TelemetryFile { get; init; }
    public bool Autoplay { get; init; }
    public string? AutoplayPlan { get; init; }
    /// <summary>The window's size at start (the window host only).</summary>
    public (int Width, int Height)? WindowSize { get; init; }
}

/// <summary>A command line that cannot be run; the process prints the message and exits with code 2.</summary>
public sealed class CommandLineException(string message) : Exception(message);
