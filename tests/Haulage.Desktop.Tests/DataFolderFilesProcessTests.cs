/*
 * Starts the built game headless on a data folder prepared with an awkward file, then judges the
 * run by its exit code, duration and standard error. The theory turns each sentence from Cases
 * into one such file before the start. The fact mounts a small tmpfs instead, so that the folder
 * can be made read-only between two runs. Both lean on Linux tools called through Run, and return
 * early, counted as passed, where these can't be used.
 */
using System.Diagnostics;
using System.Text;

namespace Haulage.Desktop.Tests;

/// <summary>
/// Whatever lies in the data folder under the game's own names (a pipe, a file of a gigabyte, thousands of
/// stale reminders, garbage in a folder the game may not write to), the game starts, runs and ends normally,
/// in seconds, and says in its log what it set aside.
/// </summary>
public sealed class DataFolderFilesProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-files-").FullName;
    public void Dispose()
    {
        // A folder that can't be deleted, for example with a mount still in it, stays behind
        // rather than failing the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Each sentence is also the input: the text before the first space becomes the file name, and
    /// the switch in the test matches the rest. New wording needs a matching arm there, or nothing
    /// is put in the folder.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "notifications.json is a pipe", "notifications.json is 1.1 GB", "notifications.json holds thousands of past reminders",
        "notifications.json is garbage", "notifications.json is a folder", "prefs.db is a pipe", "haulage.log is a pipe",
        "analytics.jsonl is a pipe",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_and_ends_whatever_a_data_file_holds(string @case)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var name = @case.Split(' ')[0];
        var path = Path.Combine(data, name);
        switch (@case)
        {
            // Opening a pipe to read normally blocks until someone opens it to write, and nobody
            // does here, so a plain open would hang the game.
            case var c when c.EndsWith("a pipe"): Mkfifo(path); break;
            case var c when c.EndsWith("1.1 GB"):
                using (var f = new FileStream(path, FileMode.Create)) f.SetLength(1_100_000_000L); // sparse: no disk is used
                break;
            case var c when c.Contains("thousands"): File.WriteAllText(path, Reminders(1500)); break;
            case var c when c.EndsWith("garbage"): File.WriteAllBytes(path, [0xff, 0x00, 0x7b, 0x5b]); break;
            case var c when c.EndsWith("a folder"): Directory.CreateDirectory(path); break;
        }
        var clock = Stopwatch.StartNew();
        var run = GameProcess.Run(GameProcess.GameDll, ["--headless", "--frames", "60", "--data-dir", data], timeoutSeconds: 60);
        Assert.True(run.ExitCode == 0, run.Stderr);
        // Tighter than the 60 s timeout: a hang ends in GameProcess.Run's TimeoutException, a
        // merely slow run fails here with its case named.
        Assert.True(clock.Elapsed.TotalSeconds < 30, $"{@case}: the run took {clock.Elapsed.TotalSeconds:0} s");
        Assert.Contains("Headless run ended after 60 frame(s)", run.Stderr);
        if (@case.Contains("thousands")) Assert.Contains("older reminder(s) that came due while the game was closed are not shown again", run.Stderr);
    }

    [Fact]
    public void Garbage_notifications_in_a_folder_the_game_may_not_write_to_are_left_where_they_are()
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) return; // a read-only mount needs root
        var mount = Path.Combine(_dir, "ro");
        Directory.CreateDirectory(mount);
        // Root passes over permission bits, so a read-only mount is what really denies the writes.
        Assert.True(Run("mount", "-t", "tmpfs", "-o", "size=4M", "tmpfs", mount));
        try
        {
            // This run comes while the mount is writable, so the next one meets a folder already
            // in use. The garbage is written only afterwards, or this run would meet it first.
            Assert.Equal(0, GameProcess.Run(GameProcess.GameDll, ["--headless", "--frames", "5", "--data-dir", mount]).ExitCode);
            File.WriteAllText(Path.Combine(mount, "notifications.json"), "{ not json");
            Assert.True(Run("mount", "-o", "remount,ro", mount));
            var run = GameProcess.Run(GameProcess.GameDll, ["--headless", "--frames", "60", "--data-dir", mount], timeoutSeconds: 60);
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.Contains("cannot be set aside", run.Stderr);
            Assert.Contains("not being saved", run.Stderr);
        }
        finally { Run("umount", mount); }
    }

    private static string Reminders(int count)
    {
        var sb = new StringBuilder("[");
        // The seconds wrap at 60 and keep two digits, so entry 61 gets 00:00:01 and 1500 entries
        // put 25 on each second of one long-past minute.
        for (var i = 0; i < count; i++)
            sb.Append(i == 0 ? "" : ",").Append($$"""{"Title":"HURRY UP!","Body":"YOUR REWARD IS READY.","FireTimeUtc":"2020-01-01T00:00:{{i % 60:00}}Z","Channel":"6666"}""");
        return sb.Append(']').ToString();
    }

    private static void Mkfifo(string path)
    {
        if (!File.Exists(path)) Assert.True(Run("mkfifo", path));
    }

    /// <summary>
    /// True only when the tool exits with 0; a tool that can't be started throws instead. Callers
    /// assert the result except for the final umount.
    /// </summary>
    private static bool Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }
}
