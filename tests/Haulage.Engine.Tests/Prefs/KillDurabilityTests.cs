using System.Diagnostics;
using System.Reflection;
using Haulage.Engine.Prefs;

namespace Haulage.Engine.Tests.Prefs;

/// <summary>A write the store acknowledged must be there after the process is killed without warning.</summary>
public sealed class KillDurabilityTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string WriterDll =>
        typeof(KillDurabilityTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreWriterDll").Value!;

    [Fact]
    public async Task Every_acknowledged_write_survives_a_kill_mid_stream()
    {
        Assert.True(File.Exists(WriterDll), $"the writer is built with the tests: {WriterDll}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(WriterDll);
        psi.ArgumentList.Add(_dir.Path);

        var printed = new List<int>();
        string stderr;
        using (var child = Process.Start(psi)!)
        {
            var errors = child.StandardError.ReadToEndAsync();
            try
            {
                // Kill at a point the writer cannot predict: after a few hundred acknowledged writes.
                var target = 200 + Random.Shared.Next(200);
                while (printed.Count < target && child.StandardOutput.ReadLine() is { } line) printed.Add(int.Parse(line));
            }
            finally
            {
                child.Kill(); // SIGKILL on Unix: no handlers, no flushing, no closing of the database
                child.WaitForExit();
            }
            // Lines already in the pipe were printed after their writes returned: they count too. A torn last line does not.
            var rest = child.StandardOutput.ReadToEnd();
            foreach (var line in rest.Split('\n').SkipLast(1)) printed.Add(int.Parse(line));
            stderr = await errors;
        }

        Assert.True(printed.Count >= 200, $"the writer stopped early after {printed.Count} values: {stderr}");
        Assert.Equal(Enumerable.Range(0, printed.Count), printed);
        using var store = new SqlitePreferenceStore(Path.Combine(_dir.Path, PreferenceStoreFile.FileName));
        var lost = printed.Where(i => store.GetInt("n" + i, -1) != i).ToList();
        Assert.Empty(lost);
        Assert.True(store.GetInt("last") >= printed[^1]);
    }
}
