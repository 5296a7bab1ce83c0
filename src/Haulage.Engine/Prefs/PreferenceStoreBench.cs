using System.Diagnostics;

namespace Haulage.Engine.Prefs;

/// <summary>Timing of the file store, in microseconds per call.</summary>
public readonly record struct PreferenceBenchResult(int Calls, double SetIntMedianUs, double SetIntP99Us, double GetIntMedianUs, double GetIntP99Us)
{
    public override string ToString() =>
        $"prefs SetInt (committed) median {SetIntMedianUs:F1} us, p99 {SetIntP99Us:F1} us; GetInt median {GetIntMedianUs:F1} us, p99 {GetIntP99Us:F1} us ({Calls} calls each)";
}

/// <summary>Measures a committed SetInt and a GetInt on a throw-away store file in a given folder.</summary>
public static class PreferenceStoreBench
{
    public static PreferenceBenchResult Run(string dir, int n)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(n, 1);
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, $"prefs-bench-{Guid.NewGuid():N}.db");
        try
        {
            using var store = new SqlitePreferenceStore(path);
            // A few rounds first so the JIT and the file's first pages are not what is measured.
            for (var i = 0; i < Math.Min(n, 50); i++)
            {
                store.SetInt("warm", i);
                store.GetInt("warm");
            }
            var set = new double[n];
            var get = new double[n];
            for (var i = 0; i < n; i++)
            {
                var key = "k" + (i % 64);
                var t0 = Stopwatch.GetTimestamp();
                store.SetInt(key, i);
                var t1 = Stopwatch.GetTimestamp();
                store.GetInt(key);
                var t2 = Stopwatch.GetTimestamp();
                set[i] = Micros(t1 - t0);
                get[i] = Micros(t2 - t1);
            }
            return new PreferenceBenchResult(n, Percentile(set, 0.5), Percentile(set, 0.99), Percentile(get, 0.5), Percentile(get, 0.99));
        }
        finally
        {
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                try { File.Delete(path + suffix); } catch (IOException) { /* a leftover bench file is harmless */ }
        }
    }

    private static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;

    /// <summary>Nearest-rank percentile.</summary>
    internal static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
