using System.Diagnostics;
using System.Reflection;

namespace Haulage.Desktop.Tests;

/// <summary>Starts the built game (or the render fixture) as a process and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    private static string RepoRoot()
    {
        // The climb ends either at the folder holding Haulage.slnx or with null above the
        // filesystem root, which becomes the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Haulage.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>
    /// Depends on the test project emitting an AssemblyMetadata attribute with this key; without it
    /// First throws.
    /// </summary>
    private static string Configuration =>
        typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "Configuration").Value!;

    public static string GameDll => Path.Combine(RepoRoot(), "src", "Haulage.Desktop", "bin", Configuration, "net10.0", "Haulage.dll");
    public static string FixtureDll => Path.Combine(RepoRoot(), "tests", "Haulage.RenderFixture", "bin", Configuration, "net10.0", "Haulage.RenderFixture.dll");

    /// <summary>An ALSA configuration with a null default device, so window runs have "sound" without hardware.</summary>
    /// <remarks>Written once per test run and put in place by a rename: tests run in parallel (and other checkouts' runs
    /// share the temp folder), and a game reading the file while another test rewrote it saw it empty.</remarks>
    public static string NullAlsaConfig() => NullAlsa.Value;

    private static readonly Lazy<string> NullAlsa = new(() =>
    {
        var path = Path.Combine(Path.GetTempPath(), "haulage-alsa-null.conf");
        var part = path + "." + Environment.ProcessId + ".part";
        File.WriteAllText(part, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        File.Move(part, path, overwrite: true);
        return path;
    });

    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));

    public static Result Run(string dll, IEnumerable<string> args, bool underXvfb = false, int timeoutSeconds = 120)
    {
        var psi = new ProcessStartInfo(underXvfb ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["ALSA_CONFIG_PATH"] = NullAlsaConfig();
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills a pipe nobody drains would
        // block and run into the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Kills the whole process tree: under xvfb-run the game is a descendant of the started
            // process, not the process itself.
            p.Kill(true);
            throw new TimeoutException($"{Path.GetFileName(dll)} {string.Join(' ', args)} did not end within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
