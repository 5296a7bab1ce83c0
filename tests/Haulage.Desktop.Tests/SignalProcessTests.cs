/*
 * Starts the game headless on scene 3 with seeded preferences, sends it a real signal and checks
 * that it ends with exit code 0. The log must then name the signal and hold the closing line, and
 * a second process dumps the stored preferences to show that the quit handlers' changes reached
 * the disk.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Haulage.Desktop.Tests;

/// <summary>A logout (SIGTERM) or Ctrl+C (SIGINT) ends the game the way closing the window does.</summary>
public sealed class SignalProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-signal-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void A_signal_runs_the_quit_handlers_and_writes_the_closing_log_line(int signal, string name)
    {
        // Returns early on other systems, where the case then counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var seed = Path.Combine(_dir, "seed.json");
        File.WriteAllText(seed, """{"TestStatus": 1, "CurrentVehicle": 3}""");
        var data = Path.Combine(_dir, "data");
        var log = Path.Combine(data, "haulage.log");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The mode selection screen: its quit handler hands back the default truck.
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--scene", "3", "--prefs", seed, "--data-dir", data }) psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            // The text is not needed, but the pipes must be drained or a talkative child could
            // block on a full one.
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            // The signal must wait until the log shows scene 3, so that its quit handler is there
            // to run. Passing the deadline does not fail here; the assertions below then decide.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(File.Exists(log) && ReadShared(log).Contains("Scene 3 ")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            // kill returns 0 when the signal could be sent, so this also fails if the game has
            // already gone.
            Assert.Equal(0, kill(p.Id, signal));
            Assert.True(p.WaitForExit(30_000), "the game did not end after the signal");
            Assert.Equal(0, p.ExitCode);
        }
        var text = ReadShared(log);
        Assert.Contains($"{name} received", text);
        Assert.Contains("Headless run ended after", text);

        // The seed file is not passed again, so the values come from the data directory:
        // TestStatus must be gone and CurrentVehicle changed from 3 to 0.
        var dump = GameProcess.Run(GameProcess.GameDll, ["--dump-prefs", "--data-dir", data]);
        var prefs = JsonDocument.Parse(dump.Stdout).RootElement;
        Assert.False(prefs.TryGetProperty("TestStatus", out _));
        Assert.Equal(0, prefs.GetProperty("CurrentVehicle").GetInt32());
    }

    private static string ReadShared(string path)
    {
        // Sharing for read and write allows reading while the game still has the log open for
        // writing.
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }
}
