using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Haulage.Desktop.Tests;

/// <summary>One game per data folder: a second start is refused and writes nothing, and a killed game leaves
/// no lock behind.</summary>
public sealed class DataFolderLockProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-lock-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_second_game_on_the_folder_is_refused_without_writing_and_a_killed_game_frees_it()
    {
        var data = Path.Combine(_dir, "data");
        var log = Path.Combine(data, "haulage.log");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { GameProcess.GameDll, "--headless", "--scene", "2", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var first = Process.Start(psi)!;
        var firstErr = new StringBuilder();
        first.ErrorDataReceived += (_, e) => { lock (firstErr) firstErr.AppendLine(e.Data); };
        first.BeginErrorReadLine();
        _ = first.StandardOutput.ReadToEndAsync();
        string FirstGame() { lock (firstErr) return $"first game {(first.HasExited ? $"exited with {first.ExitCode}" : "running")}, its stderr:\n{firstErr}"; }
        try
        {
            // The first game takes the lock before it opens its log, so its scene line means the folder is held.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!(File.Exists(log) && ReadShared(log).Contains("Scene 2 ")) && !first.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.True(File.Exists(log) && ReadShared(log).Contains("Scene 2 "), $"the first game never loaded its scene; {FirstGame()}");
            foreach (var args in new[] { new[] { "--headless", "--frames", "30" }, ["--dump-prefs"], ["--headless", "--prefs", Seed()] })
            {
                var second = GameProcess.Run(GameProcess.GameDll, [.. args, "--data-dir", data]);
                Assert.True(second.ExitCode == 4 && second.Stderr.Contains("already running with the data folder"),
                    $"'{string.Join(' ', args)}' beside a running game: exit {second.ExitCode}, stderr:\n{second.Stderr}\n{FirstGame()}");
            }
            Assert.False(first.HasExited, FirstGame());
            // Every refusal is in the running game's log, none written over by the game's own lines.
            var text = ReadShared(log);
            Assert.True(text.Split("already running with the data folder").Length - 1 == 3, $"three refusals expected in the log:\n{text}");
        }
        finally
        {
            first.Kill(); // SIGKILL: no handler runs, no lock is let go by the game itself
            first.WaitForExit(30_000);
        }
        var after = GameProcess.Run(GameProcess.GameDll, ["--dump-prefs", "--data-dir", data]);
        Assert.True(after.ExitCode == 0, $"--dump-prefs after the kill: exit {after.ExitCode}, stderr:\n{after.Stderr}");
        Assert.DoesNotContain("999999", after.Stdout); // the refused --prefs never reached the store
    }

    [Fact]
    public void A_refused_start_leaves_every_file_of_the_folder_as_it_was()
    {
        var data = Path.Combine(_dir, "data");
        Assert.Equal(0, GameProcess.Run(GameProcess.GameDll, ["--headless", "--frames", "30", "--data-dir", data]).ExitCode);
        var before = Fingerprint(data);
        // Held the way a running game holds it.
        using (new FileStream(Path.Combine(data, "haulage.lock"), FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            var second = GameProcess.Run(GameProcess.GameDll, ["--headless", "--prefs", Seed(), "--data-dir", data]);
            Assert.Equal(4, second.ExitCode);
        }
        Assert.Equal(before, Fingerprint(data));
    }

    private string Seed()
    {
        var path = Path.Combine(_dir, "seed.json");
        File.WriteAllText(path, """{"TotalEarning": 999999}""");
        return path;
    }

    /// <summary>The bytes of every file in the folder but the log (which the refusal is written to).</summary>
    private static string Fingerprint(string dir) => string.Join("\n", Directory.GetFiles(dir).Where(f => !f.EndsWith(".log") && !f.EndsWith(".lock")).Order()
        .Select(f => $"{Path.GetFileName(f)} {Convert.ToHexString(SHA256.HashData(ReadAllShared(f)))}"));

    private static byte[] ReadAllShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var m = new MemoryStream();
        f.CopyTo(m);
        return m.ToArray();
    }

    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(f).ReadToEnd();
    }
}
