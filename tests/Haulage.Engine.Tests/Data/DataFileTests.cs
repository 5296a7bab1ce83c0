/*
 * Exercises DataFile against real files in a temp folder: one test covers what ReadBytes and
 * Problem accept or refuse, the other how SetAside renames a file it is given. The tests share no
 * state, because xUnit builds a new instance of the class, and so a new TempDir, for each test and
 * disposes it afterwards.
 */
using System.Diagnostics;
using Haulage.Engine.Data;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Tests.Data;

public sealed class DataFileTests : IDisposable
{
    private readonly TempDir _dir = new();
    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Only_a_plain_file_within_its_limit_is_read_and_a_pipe_answers_at_once()
    {
        var plain = _dir.File("plain.json");
        File.WriteAllText(plain, "[1,2]");
        Assert.Equal("[1,2]"u8.ToArray(), DataFile.ReadBytes(plain, 100));
        Assert.Null(DataFile.Problem(plain));
        // The file holds 5 bytes, so a limit of 4 is one too few, and the message has to quote
        // that limit.
        Assert.Contains("more than the 4", Assert.Throws<IOException>(() => DataFile.ReadBytes(plain, 4)).Message);
        Assert.Throws<FileNotFoundException>(() => DataFile.ReadBytes(_dir.File("missing.json"), 100));
        // The rest needs mkfifo, so on other systems the test ends with the plain-file checks.
        if (!OperatingSystem.IsLinux()) return;

        var pipe = _dir.File("pipe.json");
        Process.Start("mkfifo", pipe)!.WaitForExit();
        var clock = Stopwatch.StartNew();
        Assert.Contains("pipe", Assert.Throws<IOException>(() => DataFile.ReadBytes(pipe, 100)).Message);
        Assert.Contains("pipe", DataFile.Problem(pipe));
        // An open that waits for a writer waits for ever; a loaded machine can still take a moment over two looks.
        Assert.True(clock.Elapsed.TotalSeconds < 10, $"opening the pipe waited for a writer ({clock.Elapsed.TotalSeconds:0.0} s)");
    }

    [Fact]
    public void A_file_set_aside_keeps_its_bytes_under_a_name_of_its_own()
    {
        var log = new Log();
        var path = _dir.File("notifications.json");
        File.WriteAllText(path, "{ not json");
        Assert.Equal(path + ".unreadable", DataFile.SetAside(path, log));
        // Filling the same path again makes the second call find ".unreadable" taken; the read
        // below shows that the first copy was not overwritten.
        File.WriteAllText(path, "again");
        Assert.Equal(path + ".unreadable-2", DataFile.SetAside(path, log));
        Assert.Equal("{ not json", File.ReadAllText(path + ".unreadable"));
        Assert.Null(DataFile.SetAside(_dir.File("not-there.json"), log)); // cannot be moved: said, not thrown
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be set aside"));
    }
}
