using System.Diagnostics;
using Haulage.Engine.Prefs;

namespace Haulage.StoreWriter;

/// <summary>
/// Starts the writer (this program) again and again on one store, kills it with SIGKILL at a point it cannot
/// predict, and after each kill opens the store and checks that it is sound and holds every acknowledged write.
/// </summary>
public static class KillLoop
{
    public static int Run(int kills, string dataDir, TextWriter output)
    {
        var self = typeof(KillLoop).Assembly.Location;
        var random = new Random();
        long acknowledged = 0, lost = 0, damaged = 0, split = 0;
        for (var round = 0; round < kills; round++)
        {
            var prefix = $"r{round}n";
            var printed = RunAndKill(self, dataDir, prefix, 50 + random.Next(400), out var stderr);
            if (printed.Count == 0)
            {
                output.WriteLine($"round {round}: the writer acknowledged nothing: {stderr}");
                return 1;
            }
            acknowledged += printed.Count;
            try
            {
                using var store = new SqlitePreferenceStore(Path.Combine(dataDir, PreferenceStoreFile.FileName));
                var missing = printed.Count(i => store.GetInt(prefix + i, -1) != i);
                if (store.GetInt(prefix + "last", -1) < printed[^1]) missing++;
                lost += missing;
                if (store.GetInt(prefix + "paid", -1) != store.GetInt(prefix + "owned", -1))
                {
                    split++;
                    output.WriteLine($"round {round}: a transaction was split by the kill");
                }
                if (missing > 0) output.WriteLine($"round {round}: {missing} acknowledged write(s) lost");
            }
            catch (Exception ex) when (ex is Microsoft.Data.Sqlite.SqliteException or PreferenceFileDamagedException)
            {
                damaged++;
                output.WriteLine($"round {round}: the store is damaged after the kill: {ex.Message}");
            }
        }
        output.WriteLine($"kill loop: {kills} SIGKILLs, {acknowledged} acknowledged writes, {lost} lost, {damaged} damaged store(s), {split} split transaction(s)");
        return lost == 0 && damaged == 0 && split == 0 ? 0 : 1;
    }

    /// <summary>The numbers the writer printed (acknowledged) before the kill; a torn last line does not count.</summary>
    private static List<int> RunAndKill(string self, string dataDir, string prefix, int target, out string stderr)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { self, dataDir, prefix }) psi.ArgumentList.Add(a);
        var printed = new List<int>();
        using var child = Process.Start(psi)!;
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            while (printed.Count < target && child.StandardOutput.ReadLine() is { } line) printed.Add(int.Parse(line));
        }
        finally
        {
            child.Kill(); // SIGKILL on Unix: no handlers, no flushing, no closing of the database
            child.WaitForExit();
        }
        // Lines already in the pipe were printed after their writes returned: they count too.
        var rest = child.StandardOutput.ReadToEnd();
        foreach (var line in rest.Split('\n').SkipLast(1)) printed.Add(int.Parse(line));
        stderr = errors.Result;
        return printed;
    }
}
