using System.Globalization;
using System.Runtime.InteropServices;
using Haulage.Engine.Diagnostics;
using Microsoft.Win32.SafeHandles;

namespace Haulage.Engine.Data;

/// <summary>
/// The one way the game opens a file in the player's data folder that something else may have put there:
/// only a plain file is read (a pipe would hang the start for good, a device never ends), never more than
/// the file may hold, and a file that cannot be used is set aside under another name so the next start
/// does not trip on it again. Nothing here throws for a bad file but <see cref="ReadBytes"/>, whose
/// <see cref="IOException"/> says what is wrong in words.
/// </summary>
public static partial class DataFile
{
    /// <summary>Null when <paramref name="path"/> is a plain file that can be opened for reading (or is not
    /// there); otherwise why it cannot be used. Opening never waits: a pipe without a writer answers at once.</summary>
    public static string? Problem(string path)
    {
        if (!File.Exists(path)) return Directory.Exists(path) ? "it is a folder" : null;
        try
        {
            using var s = OpenRead(path);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ex.Message; }
    }

    /// <summary>The whole file, at most <paramref name="maxBytes"/> long. Throws <see cref="IOException"/> (a
    /// pipe or device, too large, a read error) or <see cref="UnauthorizedAccessException"/>.</summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        using var s = OpenRead(path);
        if (s.Length > maxBytes) throw TooLarge(s.Length, maxBytes);
        var buffer = new byte[s.Length];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = s.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        // A file that grew while it was read is cut where it was measured: the next start reads it whole.
        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>Moves a file that cannot be used to <c>name.unreadable</c> (or .unreadable-2 …), keeping it as it
    /// was for whoever wants to look. Returns the new name, or null (logged) when it cannot be moved — a
    /// read-only folder, say: the game then goes on without it.</summary>
    public static string? SetAside(string path, Log log)
    {
        try
        {
            var target = path + ".unreadable";
            for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
                target = $"{path}.unreadable-{n.ToString(CultureInfo.InvariantCulture)}";
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"'{path}' cannot be set aside ({ex.Message}); it is left where it is and not used this run");
            return null;
        }
    }

    private static IOException TooLarge(long length, long max) =>
        new($"the file is {length:N0} bytes, more than the {max:N0} it may hold");

    private static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // O_NONBLOCK: opening a pipe for reading would otherwise wait for a writer, forever.
        var fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                1 or 13 => new UnauthorizedAccessException($"'{path}' may not be read"),
                2 => new FileNotFoundException($"there is no file '{path}'", path),
                21 => new IOException($"'{path}' is a folder"),
                _ => new IOException($"'{path}' cannot be opened (error {errno})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try { stream = new FileStream(handle, FileAccess.Read, bufferSize: 0); }
        catch
        {
            handle.Dispose();
            throw;
        }
        // Pipes, sockets and terminals cannot seek; a plain file always can.
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException("it is a pipe or a device, not a plain file");
        }
        return stream;
    }

    private const int O_RDONLY = 0;
    private static readonly int O_NONBLOCK = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    private static readonly int O_CLOEXEC = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
}
