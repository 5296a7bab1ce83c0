namespace Haulage.Engine.Diagnostics;

/// <summary>Error: something went wrong. Warning: damaged input that the game worked round. Info: what the game
/// did (analytics events under their own tag among them). Debug: detail for whoever is chasing a problem.</summary>
public enum LogLevel { Info, Error, Warning, Debug }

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
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Debug(string message) => Write(LogLevel.Debug, message);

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

    public static string Format(LogEntry e) => $"{e.Utc:yyyy-MM-dd HH:mm:ss.fff} {Label(e.Level)} {e.Message}";

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR",
        LogLevel.Warning => "WARN ",
        LogLevel.Debug => "DEBUG",
        _ => "INFO ",
    };

    /// <summary>Appends every line to a text file; failures to write are ignored after the first report.</summary>
    public void AddFileSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            // Opening a pipe for writing waits for a reader, for ever: only a plain file takes the log.
            if (File.Exists(path) && Data.DataFile.Problem(path) is { } problem && problem.Contains("pipe", StringComparison.Ordinal))
                throw new IOException(problem);
            var file = new AppendOnlyFile(path);
            AddSink(e => file.WriteLine(Format(e)));
        }
        catch (Exception ex)
        {
            Error($"Log file '{path}' cannot be written: {ex.Message}");
        }
    }
}
