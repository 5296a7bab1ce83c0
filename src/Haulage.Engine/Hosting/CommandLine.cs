/*
 * Parses the process arguments against a table of options and builds the usage text from that same
 * table. Parse walks the arguments once, finds the row for each, settles its value and lets the
 * row's Apply return a changed copy of the options. Number and Size check values while Apply runs,
 * so a bad value stops the parse at that argument. Problems surface as CommandLineException, which
 * GameHost.Run prints together with Usage before returning its usage exit code.
 */
using System.Globalization;

namespace Haulage.Engine.Hosting;

/// <summary>
/// Turns the process arguments into <see cref="HostOptions"/>. Accepts "--flag value" and "--flag=value".
/// Every option is one row of <see cref="Options"/>: its name, whether it takes a value, its usage line and
/// how it sets the options. A new flag is one new row (and one property of <see cref="HostOptions"/>).
/// </summary>
public static class CommandLine
{
    /// <summary>One command-line option. <see cref="Apply"/> gets the value ("" for a switch) and throws
    /// <see cref="CommandLineException"/> when it cannot use it.</summary>
    public sealed record Option(string Name, string? ValueName, string Help, Func<HostOptions, string, HostOptions> Apply)
    {
        /// <summary>
        /// ValueName decides both what the usage line shows and whether Parse takes a value for the
        /// option.
        /// </summary>
        public bool TakesValue => ValueName != null;
    }

    /// <summary>
    /// Rows appear in the usage text in this order. The flag repeated inside a Number or Size call
    /// only names the option in error messages, so keep it equal to the row's name.
    /// </summary>
    public static readonly IReadOnlyList<Option> Options =
    [
        new("--data-dir", "DIR", "where the store, log and screenshots go (default $XDG_DATA_HOME/Haulage)", (o, v) => o with { DataDir = v }),
        new("--headless", null, "no window; a simulated clock of 1/60 s a frame", (o, _) => o with { Headless = true }),
        new("--frames", "N", "run N frames, then quit", (o, v) => o with { Frames = Number("--frames", v, 1) }),
        new("--scene", "N", "start at build index N", (o, v) => o with { Scene = Number("--scene", v, 0) }),
        new("--prefs", "FILE", "seed the store from a JSON object before start", (o, v) => o with { PrefsFile = v }),
        new("--screenshot", "FILE", "with --frames: save the last drawn frame as PNG", (o, v) => o with { ScreenshotFile = v }),
        new("--seed", "N", "seed for random draws", (o, v) => o with { Seed = Number("--seed", v, int.MinValue) }),
        new("--script", "FILE", "play a JSON list of timed inputs", (o, v) => o with { ScriptFile = v }),
        new("--dump-prefs", null, "print the store as one JSON object and quit", (o, _) => o with { DumpPrefs = true }),
        new("--bench", null, "print timing figures and quit", (o, _) => o with { Bench = true }),
        new("--window-size", "WxH", "open the window at this size (for example 1920x1080)", (o, v) => o with { WindowSize = Size("--window-size", v) }),
        new("--telemetry", "FILE", "write the rig's state as one JSON line per simulated frame", (o, v) => o with { TelemetryFile = v }),
        new("--help", null, "show this text", (o, _) => o with { Help = true }),
        new("--autoplay", null, "in a gameplay scene: the test driver plays the job, then prints 'autoplay: {json}'", (o, _) => o with { Autoplay = true }),
        new("--autoplay-plan", "PLAN", "what the test driver is out to do: deliver (default), idle or dry", (o, v) => o with { AutoplayPlan = v }),
    ];

    /// <summary>
    /// Must stay below Options: static initializers run in textual order, and BuildUsage would
    /// otherwise loop over null.
    /// </summary>
    public static string Usage { get; } = BuildUsage();

    private static string BuildUsage()
    {
        var lines = new List<string> { "Usage: Haulage [options]" };
        foreach (var opt in Options)
        {
            var left = opt.TakesValue ? $"{opt.Name} {opt.ValueName}" : opt.Name;
            // Padding to 19 columns lines up the help but never cuts: "--headless" gets 9 spaces,
            // while "--autoplay-plan PLAN" is 20 long and pushes its help one column right.
            lines.Add($"  {left,-19} {opt.Help}");
        }
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// No arguments give the default options; otherwise the first problem found throws and nothing
    /// is returned.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--prefs=a=b" gives the value "a=b". Requiring eq >
            // 2 means a name must follow the dashes: "--=x" stays whole and is reported as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Mapped before the duplicate check, so "-h --help" counts as the same option given
            // twice.
            if (arg is "-h") arg = "--help";
            // Names match exactly, case included.
            var opt = Options.FirstOrDefault(x => x.Name == arg)
                ?? throw new CommandLineException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(arg)) throw new CommandLineException($"option '{arg}' given twice");

            if (!opt.TakesValue)
            {
                // Tests for null, not for empty, so "--headless=" is refused just like
                // "--headless=true".
                if (inline != null) throw new CommandLineException($"option '{arg}' takes no value");
                o = opt.Apply(o, "");
                continue;
            }

            string value;
            // A following argument that starts with "--" is taken as the next option, not as a
            // value; a single dash is fine, so "--seed -5" works. A value that does begin with
            // "--" has to be written with '='. The ++i keeps the loop from reading the value again
            // as an option.
            if (inline != null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else throw new CommandLineException($"option '{arg}' needs a value");
            // Catches "--scene=" as well as an empty argument after the flag.
            if (value.Length == 0) throw new CommandLineException($"option '{arg}' needs a value");
            o = opt.Apply(o, value);
        }
        // Checked after the loop so that the two options may come in either order.
        if (o.ScreenshotFile != null && o.Frames == null)
            throw new CommandLineException("--screenshot needs --frames (the picture is taken of the last frame)");
        return o;
    }

    /// <summary>A window size written WxH, for --window-size.</summary>
    public static (int Width, int Height) Size(string flag, string value)
    {
        // "1920x1080" gives 1920 and 1080; "1x2x3" has three parts and is refused here, while
        // "x720" passes the count and fails in Number on its empty width.
        var parts = value.Split('x', 'X');
        if (parts.Length != 2) throw new CommandLineException($"option '{flag}' needs a size like 1280x720, not '{value}'");
        // The smallest size accepted is 320 by 240.
        return (Number(flag, parts[0], 320), Number(flag, parts[1], 240));
    }

    /// <summary>A whole number of at least <paramref name="min"/>, for options like --frames N.</summary>
    public static int Number(string flag, string value, int min)
    {
        // Only digits with an optional leading sign pass: spaces, separators and decimals are
        // refused, and a number beyond 32 bits gets this same message.
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new CommandLineException($"option '{flag}' needs a whole number, not '{value}'");
        if (n < min) throw new CommandLineException($"option '{flag}' must be at least {min}, not {n}");
        return n;
    }
}
