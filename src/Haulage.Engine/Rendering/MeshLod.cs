namespace Haulage.Engine.Rendering;

/// <summary>
/// The coarser copies of one mesh a host draws as it gets further away: <see cref="MeshSimplifier"/> on cubes of
/// 1 cm, 2 cm, 4 cm … 10 m, each made the first time it is asked for. A copy that would not save a quarter of the
/// vertices is not worth a mesh of its own: the mesh itself stands for it. A mesh that is changed starts afresh.
/// Copies are made on a worker thread when <paramref name="inBackground"/> (a big mesh takes milliseconds, which a
/// frame cannot spare); until one is ready the finer copy or the mesh is drawn, which is only more work, never a
/// different picture.
/// </summary>
public sealed class MeshLod(Mesh mesh, bool inBackground = true)
{
    public const float FinestCell = 0.01f;
    public const int Levels = 11;
    /// <summary>A copy must have at most this share of the vertices to be drawn instead of the mesh.</summary>
    public const float MostKept = 0.75f;

    private readonly Mesh?[] _levels = new Mesh?[Levels];
    private readonly Task<Mesh>?[] _making = new Task<Mesh>?[Levels];
    private int _version = mesh.Version;

    /// <summary>The largest cube a copy of a mesh in <paramref name="material"/> may use, in the mesh's own units (its
    /// largest <paramref name="scale"/> taken out), at <paramref name="nearest"/> metres from the eye in a view whose
    /// allowed error is <paramref name="perMetre"/> metres per metre of distance; 0 where only the mesh itself will do:
    /// at the eye, in a view that allows none, or for a lamp (a glowing dot smaller than a pixel still shows at night).</summary>
    public static float MaxCell(Material material, float nearest, float perMetre, float scale) =>
        perMetre <= 0 || nearest <= 0 || material.Unlit || material.Emission != Mathx.Color.Black ? 0 : nearest * perMetre / MathF.Max(scale, 1e-6f);

    /// <summary>The side of level <paramref name="k"/>'s cubes.</summary>
    public static float CellOf(int k) => FinestCell * (1 << k);

    /// <summary>The coarsest copy whose cubes are at most <paramref name="maxCell"/> a side (in the mesh's own units), or
    /// the mesh itself. Starting a copy spends one of <paramref name="builds"/>; while it is being made, or with none
    /// left, the coarsest copy already made that is still fine enough, or the mesh.</summary>
    public Mesh For(float maxCell, ref int builds)
    {
        if (_version != mesh.Version)
        {
            Array.Clear(_levels);
            Array.Clear(_making); // a copy of the old shape still being made is dropped when it is done
            _version = mesh.Version;
        }
        if (!(maxCell >= FinestCell)) return mesh; // also NaN
        var k = Math.Min(Levels - 1, (int)MathF.Floor(MathF.Log2(maxCell / FinestCell)));
        if (_levels[k] is { } made) return made;
        if (_making[k] == null && builds > 0)
        {
            builds--;
            var cell = CellOf(k);
            _making[k] = inBackground ? Task.Run(() => MeshSimplifier.Simplify(mesh, cell)) : Task.FromResult(MeshSimplifier.Simplify(mesh, cell));
        }
        if (_making[k] is { IsCompleted: true } done)
        {
            _making[k] = null;
            // A copy that failed (the mesh edited under it) is simply not used: the mesh is drawn as it is.
            var copy = done.IsCompletedSuccessfully ? done.Result : mesh;
            return _levels[k] = copy.Vertices.Length <= MostKept * mesh.Vertices.Length ? copy : mesh;
        }
        for (var j = k - 1; j >= 0; j--)
            if (_levels[j] is { } finer) return finer;
        return mesh;
    }
}
