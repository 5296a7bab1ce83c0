using System.Diagnostics;
using System.Reflection;

namespace Haulage.Engine.Tests.Prefs;

/// <summary>A write the store acknowledged must be there after the process is killed without warning.
/// The driver (tests/Haulage.StoreWriter --kill-loop N DIR) runs the long loop by hand; here a short one.</summary>
public sealed class KillDurabilityTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string WriterDll =>
        typeof(KillDurabilityTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterDll").Value!;

    [Fact]
    public async Task Every_acknowledged_write_survives_repeated_kills_mid_stream()
    {
        Assert.True(File.Exists(WriterDll), $"the writer is built with the tests: {WriterDll}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { WriterDll, "--kill-loop", "5", _dir.Path }) psi.ArgumentList.Add(a);
        using var driver = Process.Start(psi)!;
        var stdoutTask = driver.StandardOutput.ReadToEndAsync();
        var stderrTask = driver.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await driver.WaitForExitAsync(timeout.Token);
        var (stdout, stderr) = (await stdoutTask, await stderrTask);
        Assert.True(driver.ExitCode == 0, stdout + stderr);
        Assert.Contains("kill loop: 5 SIGKILLs", stdout);
        Assert.Contains(" 0 lost, 0 damaged store(s), 0 split transaction(s)", stdout);
    }
}
