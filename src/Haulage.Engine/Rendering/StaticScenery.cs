using Haulage.Engine.Core;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Scenery that never moves, in world coordinates, cut into a grid of cells so a camera draws only what it can see:
/// cells outside the view or beyond the draw distance are left out whole. Cells are grouped in blocks; a block
/// wholly further than the level-of-detail distance is drawn from its stand-ins instead (a few merged meshes of
/// the same shapes with the small details left out), which saves draws and vertices where the details would be a
/// pixel or less. The meshes are made once, so the host uploads them once. Put it on an object that stays at the
/// origin; the host draws its meshes as they are.
/// </summary>
public sealed class StaticScenery : Component
{
    /// <summary>One mesh in one material, with the box round its vertices, and optionally the tiles it is laid out
    /// in: a host can draw a run of tiles on its own, with only the lights that reach those tiles.</summary>
    public readonly record struct Part(Mesh Mesh, Material Material, Box3 Bounds, Tile[]? Tiles = null)
    {
        public static Part Of(Mesh mesh, Material material, Tile[]? tiles = null) => new(mesh, material, Box3.Of(mesh.Vertices), tiles);
    }

    /// <summary>A square of the ground within a part: its triangles, which follow one another in the mesh (from
    /// <paramref name="FirstIndex"/>, <paramref name="IndexCount"/> indices, three a triangle), and the box round them.
    /// The tiles of a part follow each other row by row, so neighbours in the list are mostly neighbours on the map.</summary>
    public readonly record struct Tile(int FirstIndex, int IndexCount, Box3 Bounds);

    public sealed class Cell
    {
        public Box3 Bounds = Box3.Empty;
        public readonly List<Part> Parts = new();

        public void Add(Part p)
        {
            Parts.Add(p);
            Bounds = Bounds.Including(p.Bounds);
        }
    }

    public sealed class Block
    {
        /// <summary>Round the cells, and so round the stand-ins, which are made of the same shapes.</summary>
        public Box3 Bounds = Box3.Empty;
        public readonly List<Cell> Cells = new();
        private List<Part>? _standIns;
        private Func<List<Part>>? _makeStandIns;

        /// <summary>Drawn instead of the cells beyond the level-of-detail distance; made when first asked for, so a
        /// world that is never drawn (a headless run) does not build them.</summary>
        public IReadOnlyList<Part> StandIns => _standIns ??= _makeStandIns?.Invoke() ?? new List<Part>();

        public void Add(Cell c)
        {
            Cells.Add(c);
            Bounds = Bounds.Including(c.Bounds);
        }

        public void StandInsFrom(Func<List<Part>> make)
        {
            _standIns = null;
            _makeStandIns = make;
        }
    }

    public readonly List<Block> Blocks = new();

    /// <summary>Every part a camera with <paramref name="view"/> draws, with its nearest distance from the eye: the
    /// cells' parts in view in blocks that reach within <paramref name="lodDistance"/>, the stand-ins in view of the
    /// blocks beyond it.</summary>
    public void Collect(in ViewVolume view, float lodDistance, List<(Part Part, float Nearest)> into)
    {
        foreach (var b in Blocks)
        {
            if (!view.Sees(b.Bounds, out var blockNearest)) continue;
            if (blockNearest > lodDistance)
            {
                foreach (var p in b.StandIns)
                    if (view.Sees(p.Bounds, out var d)) into.Add((p, d));
                continue;
            }
            foreach (var c in b.Cells)
            {
                if (!view.Sees(c.Bounds, out _)) continue;
                foreach (var p in c.Parts)
                    if (view.Sees(p.Bounds, out var d)) into.Add((p, d));
            }
        }
    }

    /// <summary>How many meshes the scenery holds (cells' parts and stand-ins).</summary>
    public int MeshCount => Blocks.Sum(b => b.StandIns.Count + b.Cells.Sum(c => c.Parts.Count));

    public IEnumerable<Part> AllParts => Blocks.SelectMany(b => b.Cells.SelectMany(c => c.Parts).Concat(b.StandIns));
}
