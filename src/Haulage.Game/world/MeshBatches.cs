using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.World;

/// <summary>
/// Collects static geometry into one mesh per material and map cell, so the host draws a few large batches instead
/// of thousands of small objects and leaves out the cells a camera cannot see; and, for each block of cells, the
/// stand-ins drawn beyond the level-of-detail distance: the same shapes in the material <paramref name="standIn"/>
/// names for theirs (null: left out far away, for details of a pixel or less). A batch is split before it outgrows
/// 16-bit indices.
/// </summary>
/// <param name="cellSize">A cell is one draw (or a few, as lights fall on its tiles): big, to keep draws few; the
/// ground, a few big flat quads per tile, takes bigger cells than the buildings and trees.</param>
/// <param name="tileSize">Small enough that the view and the street lights leave most tiles of a cell out.</param>
public sealed class MeshBatches(Func<Material, Material?>? standIn = null, float cellSize = MeshBatches.SceneryCellSize,
    float tileSize = MeshBatches.SceneryTileSize)
{
    public const float SceneryCellSize = 200f, GroundCellSize = 400f, SceneryTileSize = 25f, GroundTileSize = 50f;
    /// <summary>The side of a block, whose stand-ins are drawn as one.</summary>
    public const float BlockSize = 400f;
    public float CellSize { get; } = cellSize;
    /// <summary>Each cell is laid out in tiles, so a host can leave out the tiles outside the view and give the lights
    /// that reach one corner of a cell to that corner alone (a light's loop is paid for by every pixel of the draw it is
    /// in); the cells themselves can then be big, for few draws.</summary>
    public float TileSize { get; } = tileSize;
    private readonly int _cellsPerBlock = Math.Max(1, (int)MathF.Round(BlockSize / cellSize));
    private const int MaxVertices = 60000;
    private readonly Dictionary<(Material, int, int), Dictionary<(int, int), MeshBuilder>> _cells = new();
    // The stand-ins' shapes, kept as calls until a host asks for the meshes: a headless run never does.
    private readonly Dictionary<(int, int), List<(Material Material, (int, int) Tile, Action<MeshBuilder> Add)>> _standIns = new();
    /// <summary>Stand-ins are laid out in tiles of a quarter block a side, so the view leaves out those it cannot see.</summary>
    private const float StandInTileSize = BlockSize / 4;
    private readonly Func<Material, Material?> _standIn = standIn ?? (m => m);

    private (int, int) CellOf(Vector2 at) => ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Y / CellSize));

    private (int, int) TileOf(Vector2 at) => ((int)MathF.Floor(at.X / TileSize), (int)MathF.Floor(at.Y / TileSize));

    private (int, int) BlockOf((int x, int z) cell) =>
        ((int)MathF.Floor(cell.x / (float)_cellsPerBlock), (int)MathF.Floor(cell.z / (float)_cellsPerBlock));

    /// <summary>The batch of the tile at <paramref name="at"/> (ground x, z) in its cell: near detail only.</summary>
    public MeshBuilder For(Material material, Vector2 at)
    {
        var (cx, cz) = CellOf(at);
        if (!_cells.TryGetValue((material, cx, cz), out var tiles)) _cells[(material, cx, cz)] = tiles = new();
        var tile = TileOf(at);
        if (!tiles.TryGetValue(tile, out var mb)) tiles[tile] = mb = new MeshBuilder();
        return mb;
    }

    /// <summary>Keeps a shape for the stand-ins of the block at <paramref name="at"/>, in the stand-in material of
    /// <paramref name="material"/> with the colour factor that keeps the look there; nothing when it is left out far
    /// away.</summary>
    private void StandIn(Material material, Vector2 at, Action<MeshBuilder, Color> add)
    {
        if (_standIn(material) is not { } far) return;
        var factor = far != material ? material.Color : Color.White;
        var block = BlockOf(CellOf(at));
        if (!_standIns.TryGetValue(block, out var list)) _standIns[block] = list = new();
        var tile = ((int)MathF.Floor(at.X / StandInTileSize), (int)MathF.Floor(at.Y / StandInTileSize));
        list.Add((far, tile, mb => add(mb, factor)));
    }

    /// <param name="far">Whether the box is kept in the stand-ins; thin details (poles, trunks) a pixel or less wide
    /// at the level-of-detail distance are not.</param>
    /// <param name="farFaces">The faces its stand-in keeps (by default those it has near): a face seen only from close
    /// by, such as the underside of a tree's crown, can be left out far away.</param>
    public void Box(Material m, Vector3 center, Vector3 size, Color color, float yaw = 0, BoxFaces faces = BoxFaces.All, bool far = true,
        BoxFaces? farFaces = null)
    {
        var at = new Vector2(center.X, center.Z);
        var rotation = yaw == 0 ? (Quaternion?)null : MapMath.Rotation(yaw);
        For(m, at).Box(center, size, color, rotation, faces);
        var kept = farFaces ?? faces;
        if (far) StandIn(m, at, (mb, k) => mb.Box(center, size, color * k, rotation, kept));
    }

    public void Plane(Material m, Vector3 center, Vector2 size, Color color, Vector2 uvRepeat)
    {
        var at = new Vector2(center.X, center.Z);
        For(m, at).Plane(center, size, color, uvRepeat);
        StandIn(m, at, (mb, k) => mb.Plane(center, size, color * k, uvRepeat));
    }

    public void Quad(Material m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        var mid = (a + b + c + d) / 4;
        var at = new Vector2(mid.X, mid.Z);
        For(m, at).Quad(a, b, c, d, color, uvMin, uvMax);
        StandIn(m, at, (mb, k) => mb.Quad(a, b, c, d, color * k, uvMin, uvMax));
    }

    private static List<StaticScenery.Part> BuildStandIns(string name, int bx, int bz, List<(Material Material, (int, int) Tile, Action<MeshBuilder> Add)> shapes)
    {
        var parts = new List<StaticScenery.Part>();
        foreach (var group in shapes.GroupBy(s => s.Material).OrderBy(g => g.Key.Name))
        {
            var tiles = group.GroupBy(s => s.Tile).OrderBy(t => t.Key.Item2).ThenBy(t => t.Key.Item1).Select(t =>
            {
                var mb = new MeshBuilder();
                foreach (var (_, _, add) in t) add(mb);
                return mb;
            });
            Lay(tiles, group.Key, $"{name}_far_{group.Key.Name}_{bx}_{bz}", parts.Add);
        }
        return parts;
    }

    /// <summary>Tiles one after the other into as few meshes as 16-bit indices allow, each part remembering where
    /// its tiles' triangles are.</summary>
    private static void Lay(IEnumerable<MeshBuilder> tiles, Material material, string name, Action<StaticScenery.Part> emit)
    {
        var mb = new MeshBuilder();
        var laid = new List<StaticScenery.Tile>();
        var n = 0;
        void Close()
        {
            if (mb.VertexCount > 0) emit(StaticScenery.Part.Of(mb.Build($"{name}_{n++}"), material, laid.ToArray()));
            mb = new MeshBuilder();
            laid.Clear();
        }
        foreach (var tile in tiles)
        {
            if (tile.VertexCount == 0) continue;
            if (mb.VertexCount > 0 && mb.VertexCount + tile.VertexCount > MaxVertices) Close();
            laid.Add(new StaticScenery.Tile(mb.IndexCount, tile.IndexCount, tile.Bounds()));
            mb.Append(tile);
        }
        Close();
    }

    /// <summary>The batches as one <see cref="StaticScenery"/> on a new object under <paramref name="parent"/>.</summary>
    public StaticScenery Emit(GameObject parent, string name)
    {
        var o = new GameObject(name, parent);
        var scenery = o.AddComponent<StaticScenery>();
        var blocks = new Dictionary<(int, int), StaticScenery.Block>();
        StaticScenery.Block BlockAt((int, int) key) => blocks.TryGetValue(key, out var b) ? b : blocks[key] = new StaticScenery.Block();
        var cells = new Dictionary<(int, int), StaticScenery.Cell>();
        foreach (var ((mat, cx, cz), tiles) in _cells.OrderBy(k => k.Key.Item2).ThenBy(k => k.Key.Item3).ThenBy(k => k.Key.Item1.Name))
        {
            if (!cells.TryGetValue((cx, cz), out var cell)) cells[(cx, cz)] = cell = new StaticScenery.Cell();
            Lay(tiles.OrderBy(t => t.Key.Item2).ThenBy(t => t.Key.Item1).Select(t => t.Value), mat, $"{name}_{mat.Name}_{cx}_{cz}", cell.Add);
        }
        foreach (var ((cx, cz), cell) in cells) BlockAt(BlockOf((cx, cz))).Add(cell);
        foreach (var ((bx, bz), shapes) in _standIns)
            BlockAt((bx, bz)).StandInsFrom(() => BuildStandIns(name, bx, bz, shapes));
        // Every stand-in shape is also in a cell, so a block holding only stand-ins cannot happen; one would be empty.
        scenery.Blocks.AddRange(blocks.OrderBy(kv => kv.Key.Item1).ThenBy(kv => kv.Key.Item2).Select(kv => kv.Value));
        return scenery;
    }
}
