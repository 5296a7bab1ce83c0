using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Haulage.Desktop.Tests;

/// <summary>A test drive ended by a logout (SIGTERM) or cut short by a kill: the lent truck goes back either way,
/// at once or at the next start, and the truck the player bought stays.</summary>
public sealed class LoanProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-loan-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(15)] // SIGTERM: the quit handlers run
    [InlineData(9)]  // SIGKILL: nothing runs; the next start takes the truck back
    public void A_test_drive_ended_by_a_signal_gives_the_lent_truck_back(int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var seed = Path.Combine(_dir, "seed.json");
        File.WriteAllText(seed, """{"Vehicle2": 1}"""); // a truck bought earlier
        // From the garage's own buttons: the next truck, its test-drive video, then Select.
        var script = Path.Combine(_dir, "loan.json");
        File.WriteAllText(script, """[{"at": 2, "click": "Next"}, {"at": 3, "click": "TestDrive"}, {"at": 11, "click": "Select"}]""");
        var data = Path.Combine(_dir, "data");
        var log = Path.Combine(data, "haulage.log");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--scene", "6", "--seed", "1", "--prefs", seed, "--script", script, "--data-dir", data })
            psi.ArgumentList.Add(a);
        using (var p = Process.Start(psi)!)
        {
            _ = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(File.Exists(log) && ReadShared(log).Contains("Scene 8 ")) && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.Contains("Garage: driving truck 1", ReadShared(log));
            Assert.Equal(0, kill(p.Id, signal));
            Assert.True(p.WaitForExit(30_000), "the game did not end after the signal");
        }
        if (signal == 9)
        {
            // The kill left the loan open on disk; the next start takes it back.
            var left = JsonDocument.Parse(GameProcess.Run(GameProcess.GameDll, ["--dump-prefs", "--data-dir", data]).Stdout).RootElement;
            Assert.Equal((1, 1), (left.GetProperty("Vehicle1").GetInt32(), left.GetProperty("TestVehicle").GetInt32()));
        }
        if (signal == 9) Assert.Equal(0, GameProcess.Run(GameProcess.GameDll, ["--headless", "--frames", "5", "--data-dir", data]).ExitCode);
        var prefs = JsonDocument.Parse(GameProcess.Run(GameProcess.GameDll, ["--dump-prefs", "--data-dir", data]).Stdout).RootElement;
        Assert.Equal(0, prefs.GetProperty("Vehicle1").GetInt32());
        Assert.Equal(1, prefs.GetProperty("Vehicle2").GetInt32());
        Assert.Equal(0, prefs.GetProperty("CurrentVehicle").GetInt32());
        Assert.False(prefs.TryGetProperty("TestStatus", out _) || prefs.TryGetProperty("TestVehicle", out _));
    }

    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }
}
