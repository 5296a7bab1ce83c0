/*
 * Checks FootprintGrid.Overlaps against a brute-force scan with MapMath.RectsOverlap over the same
 * footprints. A fixed seed makes each run draw the same layout and queries, so a mismatch can be
 * reproduced.
 */
using System.Numerics;
using Haulage.Game.World;

namespace Haulage.Game.Tests.World;

public class FootprintGridTests
{
    [Fact]
    public void Answers_as_checking_every_footprint_would_on_both_sides_of_the_origin_and_across_cells()
    {
        var rng = new Random(3);
        var grid = new FootprintGrid(cell: 10f);
        var all = new List<Footprint>();
        // Centres fall in -range to range on both axes, so negative cell coordinates are exercised
        // too.
        Vector2 P(float range) => new((float)(rng.NextDouble() * 2 - 1) * range, (float)(rng.NextDouble() * 2 - 1) * range);
        for (var i = 0; i < 300; i++)
        {
            // Small trees and buildings larger than a cell.
            var half = i % 5 == 0 ? new Vector2(12f, 7f) : new Vector2(0.5f);
            var f = new Footprint(P(200), half, 5, "test");
            grid.Add(f);
            all.Add(f);
        }
        for (var q = 0; q < 3000; q++)
        {
            // Queries reach 20 past the footprint centres, so some land near or beyond the
            // populated border.
            var c = P(220);
            var half = new Vector2(2.5f + q % 4);
            var expected = all.Any(f => MapMath.RectsOverlap(c, half, f.Center, f.Half));
            Assert.Equal(expected, grid.Overlaps(c, half));
        }
        // Touching edges do not overlap, exactly as the direct test says.
        var edge = new FootprintGrid(cell: 10f);
        edge.Add(new Footprint(new Vector2(5, 5), new Vector2(5, 5), 1, "box"));
        // The box spans x 0 to 10 and the query 10 to 20; at 14.9 it starts at 9.9 and overlaps.
        Assert.False(edge.Overlaps(new Vector2(15, 5), new Vector2(5, 5)));
        Assert.True(edge.Overlaps(new Vector2(14.9f, 5), new Vector2(5, 5)));
    }
}
