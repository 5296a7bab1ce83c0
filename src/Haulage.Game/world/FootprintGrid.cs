using System.Numerics;

namespace Haulage.Game.World;

/// <summary>
/// The footprints laid so far, filed by the square cells of the ground they cover, so asking whether a new one
/// would overlap looks only at its neighbours instead of at every building and tree of the map.
/// </summary>
internal sealed class FootprintGrid(float cell = 24f)
{
    private readonly Dictionary<(int, int), List<Footprint>> _cells = new();

    public void Add(Footprint f)
    {
        foreach (var key in Cells(f.Center, f.Half))
        {
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<Footprint>();
            list.Add(f);
        }
    }

    /// <summary>Whether a rectangle (centre, half size) overlaps any footprint, as <see cref="MapMath.RectsOverlap"/> decides.</summary>
    public bool Overlaps(Vector2 center, Vector2 half)
    {
        foreach (var key in Cells(center, half))
            if (_cells.TryGetValue(key, out var list))
                foreach (var f in list)
                    if (MapMath.RectsOverlap(center, half, f.Center, f.Half)) return true;
        return false;
    }

    // Two rectangles that overlap share at least one cell, since each is filed in every cell it touches.
    private IEnumerable<(int, int)> Cells(Vector2 center, Vector2 half)
    {
        int x0 = (int)MathF.Floor((center.X - half.X) / cell), x1 = (int)MathF.Floor((center.X + half.X) / cell);
        int y0 = (int)MathF.Floor((center.Y - half.Y) / cell), y1 = (int)MathF.Floor((center.Y + half.Y) / cell);
        for (var x = x0; x <= x1; x++)
            for (var y = y0; y <= y1; y++)
                yield return (x, y);
    }
}
