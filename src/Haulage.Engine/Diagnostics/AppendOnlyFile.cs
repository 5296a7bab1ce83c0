using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Haulage.Engine.Diagnostics;

/// <summary>
/// A text file that every write lands at the end of, even when another process writes to it too: a refused
/// second start logs into the running game's log. A FileStream opened to append keeps its own position and
/// writes there, over whatever the other process wrote since; on Linux the file is opened O_APPEND, so each
/// line goes to the end in one system call.
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    private readonly object _gate = new();
    private readonly SafeFileHandle? _handle; // Linux: O_APPEND descriptor
    private readonly FileStream? _stream;     // elsewhere: seeks to the end before each write

    public AppendOnlyFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var fd = open(path, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, 0b110_110_110);
            if (fd < 0) throw new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            _handle = new SafeFileHandle(fd, ownsHandle: true);
        }
        else _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    public void WriteLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            if (_handle != null) WriteAll(_handle, bytes);
            else
            {
                _stream!.Seek(0, SeekOrigin.End);
                _stream.Write(bytes);
                _stream.Flush();
            }
        }
    }

    private static unsafe void WriteAll(SafeFileHandle handle, byte[] bytes)
    {
        fixed (byte* start = bytes)
        {
            for (nint done = 0; done < bytes.Length;)
            {
                var n = write(handle, start + done, bytes.Length - done);
                if (n < 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno == EINTR) continue;
                    throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
                }
                done += n;
            }
        }
    }

    public void Dispose()
    {
        _handle?.Dispose();
        _stream?.Dispose();
    }

    private const int O_WRONLY = 0x1, O_CREAT = 0x40, O_APPEND = 0x400, O_CLOEXEC = 0x80000, EINTR = 4;

    [DllImport("libc", SetLastError = true)]
    private static extern int open(string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe nint write(SafeFileHandle fd, byte* buf, nint count);
}
