using System.Runtime.InteropServices;
using Raylib_cs;

namespace Haulage.Desktop.Render;

/// <summary>
/// A GL occlusion query counting the pixels that pass the depth test while it is open (the pixels the lit shader
/// and the sky actually shade), for the bench. raylib does not wrap queries, so the functions come from the
/// pointers its GL loader filled in, like <see cref="GlFlush"/>. The count is read one frame late, so asking for it
/// never waits for the frame being drawn; where the functions are missing it reads as -1.
/// </summary>
internal sealed unsafe class GlQuery : IDisposable
{
    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866, QueryResultAvailable = 0x8867;
    private static delegate* unmanaged<int, uint*, void> _gen, _delete;
    private static delegate* unmanaged<uint, uint, void> _begin;
    private static delegate* unmanaged<uint, void> _end;
    private static delegate* unmanaged<uint, uint, uint*, void> _get;
    private static bool _resolved;
    private uint _id;
    private bool _pending;

    /// <summary>The pixels counted between the last <see cref="Begin"/> and <see cref="End"/> whose count has come
    /// back; -1 before any has, or without queries.</summary>
    public long Last { get; private set; } = -1;

    public bool Available
    {
        get
        {
            if (!_resolved) Resolve();
            return _gen != null && _begin != null && _end != null && _get != null && _delete != null;
        }
    }

    /// <summary>Opens the count, first collecting the one before it.</summary>
    public void Begin()
    {
        if (!Available) return;
        Collect(wait: true);
        if (_id == 0)
        {
            uint id;
            _gen(1, &id);
            _id = id;
        }
        _begin(SamplesPassed, _id);
    }

    public void End()
    {
        if (!Available || _id == 0) return;
        _end(SamplesPassed);
        _pending = true;
    }

    private void Collect(bool wait)
    {
        if (!_pending) return;
        uint ready = 1, n = 0;
        if (!wait) _get(_id, QueryResultAvailable, &ready);
        if (ready == 0) return;
        _get(_id, QueryResult, &n);
        Last = n;
        _pending = false;
    }

    private static void Resolve()
    {
        _resolved = true;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
            IntPtr P(string name) => NativeLibrary.TryGetExport(lib, name, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;
            _gen = (delegate* unmanaged<int, uint*, void>)P("glad_glGenQueries");
            _delete = (delegate* unmanaged<int, uint*, void>)P("glad_glDeleteQueries");
            _begin = (delegate* unmanaged<uint, uint, void>)P("glad_glBeginQuery");
            _end = (delegate* unmanaged<uint, void>)P("glad_glEndQuery");
            _get = (delegate* unmanaged<uint, uint, uint*, void>)P("glad_glGetQueryObjectuiv");
        }
        catch (Exception)
        {
            _gen = null; // no counts: the bench says -1
        }
    }

    public void Dispose()
    {
        if (_id == 0 || _delete == null) return;
        var id = _id;
        _delete(1, &id);
        _id = 0;
    }
}
