using System.Runtime.InteropServices;
using Raylib_cs;

namespace Haulage.Desktop.Render;

/// <summary>
/// glMultiDrawElements and glMultiDrawArrays, which raylib does not wrap: several ranges of the bound vertex array in
/// one call, so the driver checks its state once for all of them (a software renderer pays for that on every call).
/// Taken from the pointers raylib's own GL loader filled in, as <see cref="GlFlush"/> is; where they are not exported,
/// <see cref="Available"/> is false and the caller draws range by range.
/// </summary>
internal static unsafe class GlMultiDraw
{
    private const int Triangles = 0x0004, UnsignedShort = 0x1403;
    private static delegate* unmanaged<int, int*, int, void**, int, void> _elements;
    private static delegate* unmanaged<int, int*, int*, int, void> _arrays;
    private static bool _resolved;

    public static bool Available
    {
        get
        {
            if (!_resolved) Resolve();
            return _elements != null && _arrays != null;
        }
    }

    /// <summary>Triangles from <paramref name="count"/> ranges of 16-bit indices of the bound vertex array, each from
    /// its first index.</summary>
    public static void Elements(int* firsts, int* counts, int count)
    {
        var offsets = stackalloc void*[count];
        for (var i = 0; i < count; i++) offsets[i] = (void*)(firsts[i] * (nint)sizeof(ushort));
        _elements(Triangles, counts, UnsignedShort, offsets, count);
    }

    /// <summary>Triangles from <paramref name="count"/> ranges of the bound (unindexed) vertex array.</summary>
    public static void Arrays(int* firsts, int* counts, int count) => _arrays(Triangles, firsts, counts, count);

    private static void Resolve()
    {
        _resolved = true;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
            if (NativeLibrary.TryGetExport(lib, "glad_glMultiDrawElements", out var e)) _elements = (delegate* unmanaged<int, int*, int, void**, int, void>)*(IntPtr*)e;
            if (NativeLibrary.TryGetExport(lib, "glad_glMultiDrawArrays", out var a)) _arrays = (delegate* unmanaged<int, int*, int*, int, void>)*(IntPtr*)a;
        }
        catch (Exception)
        {
            _elements = null;
            _arrays = null;
        }
    }
}
