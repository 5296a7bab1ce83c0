using System.Diagnostics;

namespace Haulage.Engine.Tests.Prefs;

/// <summary>
/// A small tmpfs mounted on a temp folder, for a real full disk or a real read-only folder. Only root can
/// mount; elsewhere <see cref="TryMount"/> gives null and the tests fall back to what an ordinary user can do.
/// </summary>
public sealed class ScratchMount : IDisposable
{
    public string Path { get; }

    private ScratchMount(string path) => Path = path;

    public static ScratchMount? TryMount(string size)
    {
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess) return null;
        var dir = Directory.CreateTempSubdirectory("haulage-mount-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", dir)) return new ScratchMount(dir);
        Directory.Delete(dir);
        return null;
    }

    /// <summary>Remounts with new options ("ro", "rw", "size=4M").</summary>
    public void Remount(string options) => Assert.True(Run("mount", "-o", $"remount,{options}", Path), $"remount {options}");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Makes one file read-only in place (a read-only bind mount over it) where root may, else with
    /// its mode bits. Returns how to make it writable again.</summary>
    public static Action MakeFileReadOnly(string file)
    {
        if (OperatingSystem.IsLinux() && Environment.IsPrivilegedProcess && Run("mount", "--bind", file, file))
        {
            Assert.True(Run("mount", "-o", "remount,ro,bind", file), "read-only bind mount");
            return () => Run("umount", file);
        }
        System.IO.File.SetUnixFileMode(file, UnixFileMode.UserRead);
        return () => System.IO.File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, true); } catch (IOException) { /* the OS cleans temp */ }
    }

    private static bool Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; } // no mount tool here
    }
}
