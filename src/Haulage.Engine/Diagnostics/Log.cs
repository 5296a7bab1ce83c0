namespace Haulage.Engine.Diagnostics;

public enum LogLevel { Info, Error }

public readonly record struct LogEntry(DateTime Utc, LogLevel Level, string Message);

/// <summary>The engine's log: info and error lines to every attached sink. Can be switched off for the run.</summary>
public sealed class Log
{
    private readonly List<Action<LogEntry>> _sinks = new();
    private readonly List<LogEntry> _recent = new();

    /// <summary>When false nothing is written (the loading screen's memory helper switches it off).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The last lines written, newest last (for tests and the on-screen notice).</summary>
    public IReadOnlyList<LogEntry> Recent => _recent;
    public int MaxRecent { get; set; } = 2000;

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string text) => _recent.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public int ErrorCount => _recent.Count(e => e.Level == LogLevel.Error);

    private void Write(LogLevel level, string message)
    {
        if (!Enabled) return;
        var e = new LogEntry(DateTime.UtcNow, level, message);
        _recent.Add(e);
        if (_recent.Count > MaxRecent) _recent.RemoveRange(0, _recent.Count - MaxRecent);
        foreach (var s in _sinks)
        {
            try { s(e); }
            catch { /* a broken sink must not take the game down */ }
        }
    }

    public static string Format(LogEntry e) => $"{e.Utc:yyyy-MM-dd HH:mm:ss.fff} {(e.Level == LogLevel.Error ? "ERROR" : "INFO ")} {e.Message}";

    /// <summary>Appends every line to a text file; failures to write are ignored after the first report.</summary>
    public void AddFileSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var w = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            AddSink(e => w.WriteLine(Format(e)));
        }
        catch (Exception ex)
        {
            Error($"Log file '{path}' cannot be written: {ex.Message}");
        }
    }
}
