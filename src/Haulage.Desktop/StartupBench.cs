using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Haulage.Engine.Hosting;

namespace Haulage.Desktop;

/// <summary>
/// For --bench: launches the game as the player would, a few times over, and reads back how long the main menu
/// took to appear and how long the gameplay scene took after it was asked for (the game logs both).
/// The first launch only warms the disk cache and writes the fresh store; the median of the rest is reported.
/// </summary>
public static class StartupBench
{
    private const int Runs = 5;
    private static readonly Regex Menu = new(Regex.Escape(StartupTimer.MenuWords) + @" ([0-9.]+) s");
    private static readonly Regex Gameplay = new(Regex.Escape(StartupTimer.GameplayWords) + @" ([0-9.]+) s");
    private static readonly Regex City = new(Regex.Escape(StartupTimer.CityWords) + @" ([0-9.]+) s");

    public static void Run(TextWriter output)
    {
        if (!WindowHost.HasDisplay())
        {
            output.WriteLine("start-up: skipped, no display to open a window on");
            return;
        }
        var dir = Path.Combine(Path.GetTempPath(), $"haulage-startup-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            var script = Path.Combine(dir, "to-gameplay.json");
            File.WriteAllText(script, """[{"at": 0.5, "scene": 8}]""");
            var menu = new List<double>();
            var gameplay = new List<double>();
            for (var run = 0; run <= Runs; run++)
            {
                var log = Launch(dir, script);
                if (run == 0) continue;
                if (Figure(Menu, log) is { } m) menu.Add(m);
                if (Figure(Gameplay, log) is { } g) gameplay.Add(g);
            }
            Report(output, "main menu drawn after launch", "startup.menu_s", menu, "< 1.5 s");
            Report(output, "gameplay scene (8) drawn after its request", "startup.scene8_s", gameplay, "< 1 s");

            // The city, its pack already on this machine (the launches above fetched it into the same data folder).
            var toCity = Path.Combine(dir, "to-city.json");
            File.WriteAllText(toCity, """[{"at": 0.5, "scene": 9}]""");
            var city = new List<double>();
            for (var run = 0; run <= Runs; run++)
            {
                var log = Launch(dir, toCity, frames: 240);
                if (run > 0 && Figure(City, log) is { } c) city.Add(c);
            }
            Report(output, "city scene (9) drawn after its request, pack on disk", "city.scene_load_s", city, "<= 1 s");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Report(TextWriter output, string what, string name, List<double> samples, string target)
    {
        if (samples.Count == 0)
        {
            output.WriteLine($"start-up, {what}: no figure (the game did not report it)");
            return;
        }
        var (median, _) = Bench.Percentiles(samples.ToArray());
        var all = string.Join(", ", samples.Select(s => s.ToString("0.00", CultureInfo.InvariantCulture)));
        output.WriteLine($"start-up, {what}: median {median:0.00} s over {samples.Count} launches ({all}); goal {target}");
        Bench.Json(output, name, median, null, "s", target);
    }

    private static double? Figure(Regex pattern, string log) =>
        pattern.Match(log) is { Success: true } m ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    /// <summary>Runs the game once in a window from the main menu, jumping to gameplay half a second in; returns its log.</summary>
    private static string Launch(string dir, string script, int frames = 90)
    {
        var start = new ProcessStartInfo { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        var apphost = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Haulage.exe" : "Haulage");
        if (File.Exists(apphost)) start.FileName = apphost;
        else
        {
            start.FileName = Environment.ProcessPath ?? "dotnet";
            start.ArgumentList.Add(typeof(StartupBench).Assembly.Location);
        }
        foreach (var a in new[] { "--data-dir", Path.Combine(dir, "data"), "--scene", "2", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--script", script })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) p.Kill(true);
        p.WaitForExit();
        return stderr.Result + stdout.Result;
    }
}
