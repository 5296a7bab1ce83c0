using System.Runtime.InteropServices;
using Raylib_cs;

namespace Haulage.Desktop.Render;

/// <summary>
/// glFlush, which raylib does not wrap. A software renderer only starts filling pixels when the commands are
/// flushed, so flushing every few dozen draws lets its threads shade the first part of the view while the rest is
/// still being handed over, instead of waiting for the swap. A GPU driver treats it as a hint. Taken from the
/// pointer raylib's own GL loader filled in, so it is the same context's function; where that is not exported it
/// does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> _flush;
    private static bool _resolved;

    public static void Flush()
    {
        if (!_resolved) Resolve();
        if (_flush != null) _flush();
    }

    private static void Resolve()
    {
        _resolved = true;
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
                && NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot))
                _flush = (delegate* unmanaged<void>)*(IntPtr*)slot;
        }
        catch (Exception)
        {
            _flush = null; // no flush: frames are still drawn, only without the overlap
        }
    }
}
