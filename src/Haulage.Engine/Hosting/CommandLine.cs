using System.Globalization;

namespace Haulage.Engine.Hosting;

/// <summary>Turns the process arguments into <see cref="HostOptions"/>. Accepts "--flag value" and "--flag=value".</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Usage: Haulage [options]
          --data-dir DIR      where the store, log and screenshots go (default $XDG_DATA_HOME/Haulage)
          --headless          no window; a simulated clock of 1/60 s a frame
          --frames N          run N frames, then quit
          --scene N           start at build index N
          --prefs FILE        seed the store from a JSON object before start
          --screenshot FILE   with --frames: save the last drawn frame as PNG
          --seed N            seed for random draws
          --script FILE       play a JSON list of timed inputs
          --dump-prefs        print the store as one JSON object and quit
          --bench             print timing figures and quit
          --telemetry FILE    write the rig's state as one JSON line per simulated frame
          --help              show this text
        """;

    private static readonly HashSet<string> Switches = new(StringComparer.Ordinal) { "--headless", "--dump-prefs", "--bench", "--help" };
    private static readonly HashSet<string> Valued = new(StringComparer.Ordinal)
        { "--data-dir", "--frames", "--scene", "--prefs", "--screenshot", "--seed", "--script", "--telemetry" };

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (arg is "-h") arg = "--help";
            if (!Switches.Contains(arg) && !Valued.Contains(arg))
                throw new CommandLineException(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(arg)) throw new CommandLineException($"option '{arg}' given twice");

            if (Switches.Contains(arg))
            {
                if (inline != null) throw new CommandLineException($"option '{arg}' takes no value");
                o = arg switch
                {
                    "--headless" => o with { Headless = true },
                    "--dump-prefs" => o with { DumpPrefs = true },
                    "--bench" => o with { Bench = true },
                    _ => o with { Help = true },
                };
                continue;
            }

            string value;
            if (inline != null) value = inline;
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            else throw new CommandLineException($"option '{arg}' needs a value");
            if (value.Length == 0) throw new CommandLineException($"option '{arg}' needs a value");

            o = arg switch
            {
                "--data-dir" => o with { DataDir = value },
                "--frames" => o with { Frames = Number(arg, value, 1) },
                "--scene" => o with { Scene = Number(arg, value, 0) },
                "--prefs" => o with { PrefsFile = value },
                "--screenshot" => o with { ScreenshotFile = value },
                "--seed" => o with { Seed = Number(arg, value, int.MinValue) },
                "--telemetry" => o with { TelemetryFile = value },
                _ => o with { ScriptFile = value },
            };
        }
        if (o.ScreenshotFile != null && o.Frames == null)
            throw new CommandLineException("--screenshot needs --frames (the picture is taken of the last frame)");
        return o;
    }

    private static int Number(string flag, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new CommandLineException($"option '{flag}' needs a whole number, not '{value}'");
        if (n < min) throw new CommandLineException($"option '{flag}' must be at least {min}, not {n}");
        return n;
    }
}
