/*
 * Pins down how the host reads its command line and where it puts its data. CommandLine.Parse
 * either returns a HostOptions, compared here as a whole, or throws a CommandLineException whose
 * message starts with the expected text. DataFolder.Resolve gets the environment through a lookup
 * function, so the test passes a dictionary and leaves the real environment alone.
 */
using Haulage.Engine.Hosting;

namespace Haulage.Engine.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". The -7 must be taken as the seed's value
        // although it starts with a dash.
        var o = CommandLine.Parse(["--data-dir", "/tmp/d", "--headless", "--frames=120", "--scene", "2", "--prefs", "p.json",
            "--screenshot", "s.png", "--seed", "-7", "--script=run.json", "--dump-prefs", "--bench", "--window-size", "1920x1080",
            "--telemetry", "rig.jsonl"]);
        Assert.Equal(new HostOptions
        {
            DataDir = "/tmp/d", Headless = true, Frames = 120, Scene = 2, PrefsFile = "p.json", ScreenshotFile = "s.png",
            Seed = -7, ScriptFile = "run.json", DumpPrefs = true, Bench = true, WindowSize = (1920, 1080),
            TelemetryFile = "rig.jsonl",
        }, o);
        Assert.Equal(new HostOptions(), CommandLine.Parse([]));
    }

    /// <summary>
    /// An option name is not taken as a value, so --frames followed by --headless counts as lacking
    /// one. 99999999999 is a whole number but does not fit in 32 bits, and 1024x10 fails on its
    /// height alone.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("unexpected argument 'level3'", "level3")]
    [InlineData("option '--frames' needs a value", "--frames")]
    [InlineData("option '--frames' needs a value", "--frames", "--headless")]
    [InlineData("option '--frames' needs a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("option '--frames' needs a whole number, not '1.5'", "--frames", "1.5")]
    [InlineData("option '--frames' must be at least 1, not 0", "--frames", "0")]
    [InlineData("option '--scene' must be at least 0, not -1", "--scene", "-1")]
    [InlineData("option '--seed' needs a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("option '--headless' takes no value", "--headless=yes")]
    [InlineData("option '--scene' given twice", "--scene", "1", "--scene", "2")]
    [InlineData("option '--data-dir' needs a value", "--data-dir=")]
    [InlineData("--screenshot needs --frames", "--screenshot", "x.png")]
    [InlineData("option '--window-size' needs a size like 1280x720, not '1920'", "--window-size", "1920")]
    [InlineData("option '--window-size' must be at least 240, not 10", "--window-size", "1024x10")]
    public void Bad_command_lines_are_refused_with_a_clear_message(string message, params string[] args)
    {
        var ex = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.StartsWith(message, ex.Message);
    }

    /// <summary>
    /// A relative or empty XDG_DATA_HOME is passed over in favour of .local/share under HOME. A
    /// given folder is used as it is, with no Haulage folder added.
    /// </summary>
    [Theory]
    [InlineData(null, "/x/data", "/home/p", "/x/data/Haulage")]
    [InlineData(null, "relative/data", "/home/p", "/home/p/.local/share/Haulage")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/Haulage")]
    [InlineData("/given", "/x/data", "/home/p", "/given")]
    public void Data_folder_follows_the_override_then_xdg_then_home(string? given, string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(given, k => env.GetValueOrDefault(k)));
    }
}
