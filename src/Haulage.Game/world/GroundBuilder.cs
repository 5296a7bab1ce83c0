using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.World;

/// <summary>Terrain, road surfaces cut back at junctions, junction squares, pavements, paved areas and stop lines.</summary>
internal static class GroundBuilder
{
    private const float TextureRepeatMetres = 12f;

    /// <summary>Half the side of each junction square, by junction point (where three or more arms meet, or a named junction).</summary>
    public static Dictionary<Vector2, float> JunctionSquares(MapData map)
    {
        var points = map.Roads.SelectMany(r => r.Points.Select(MapMath.V)).Distinct()
            .Where(p => MapMath.ArmsAt(map, p).Count >= 3)
            .Concat(map.Junctions.Select(j => MapMath.V(j.At))).Distinct();
        return points.ToDictionary(p => p, p => map.Roads.Where(r => r.Segments().Any(s => s.a == p || s.b == p)).Max(r => r.Width) / 2);
    }

    public static void Build(MapData map, WorldLook look, MeshBatches batches)
    {
        var min = new Vector2(map.Bounds[0], map.Bounds[1]);
        var max = new Vector2(map.Bounds[2], map.Bounds[3]);
        var size = max - min;
        // The terrain is one quad per tile so the ground is batched and culled like everything else, and a street
        // light's pool costs only the tiles it falls on.
        for (var x = min.X; x < max.X; x += batches.TileSize)
            for (var z = min.Y; z < max.Y; z += batches.TileSize)
            {
                var w = Math.Min(batches.TileSize, max.X - x);
                var d = Math.Min(batches.TileSize, max.Y - z);
                var c = new Vector2(x + w / 2, z + d / 2);
                batches.Plane(look.Grass, MapMath.Ground(c), new Vector2(w, d), Color.White, new Vector2(w / 10, d / 10));
            }

        var squares = JunctionSquares(map);
        foreach (var road in map.Roads)
        {
            var mat = road.Kind == "highway" ? look.Highway : look.Street;
            foreach (var (a0, b0) in road.Segments())
            {
                var dir = Vector2.Normalize(b0 - a0);
                var a = a0 + dir * squares.GetValueOrDefault(a0);
                var b = b0 - dir * squares.GetValueOrDefault(b0);
                if (Vector2.Dot(b - a, dir) <= 0.1f) continue;
                Strip(batches, mat, a, b, road.Width, 0.05f);
                if (road.Kind != "highway")
                    foreach (var side in new[] { -1f, 1f })
                    {
                        var off = MapMath.RightOf(dir) * side * (road.Width / 2 + 1.5f);
                        var len = Vector2.Distance(a, b);
                        var mid = (a + b) / 2 + off;
                        batches.Box(look.Pavement, MapMath.Ground(mid, 0.07f), new Vector3(3f, 0.14f, len), Color.White, MapMath.YawOf(dir), BoxFaces.Standing);
                    }
            }
        }
        // One-way streets: an arrow painted in the middle of every block, pointing the way the traffic goes.
        foreach (var road in map.Roads.Where(r => r.OneWay))
            foreach (var (a, b) in road.Segments())
            {
                var dir = Vector2.Normalize(b - a);
                var yaw = MapMath.YawOf(dir);
                for (var s = 30f; s < Vector2.Distance(a, b) - 20f; s += 60f)
                {
                    var p = a + dir * s;
                    batches.Box(look.Markings, MapMath.Ground(p, 0.07f), new Vector3(0.45f, 0.02f, 4f), Color.White, yaw, BoxFaces.Standing);
                    foreach (var turn in new[] { -40f, 40f })
                    {
                        var back = MapMath.Heading(yaw + 180f + turn);
                        batches.Box(look.Markings, MapMath.Ground(p + dir * 1.6f + back * 0.9f, 0.07f), new Vector3(0.45f, 0.02f, 2f), Color.White, yaw + turn, BoxFaces.Standing);
                    }
                }
            }
        foreach (var (p, half) in squares)
            batches.Plane(look.Junction, MapMath.Ground(p, 0.05f), new Vector2(half * 2, half * 2), Color.White, new Vector2(1, half * 2 / TextureRepeatMetres));

        foreach (var area in map.Areas)
        {
            var c = MapMath.V(area.Center);
            var s = MapMath.V(area.Size);
            var mat = area.Kind == "plaza" ? look.Junction : look.Yard;
            batches.Plane(mat, MapMath.Ground(c, area.Kind == "plaza" ? 0.06f : 0.03f), s, Color.White, s / 10);
        }

        // Stop lines across the incoming half of each signalled approach.
        foreach (var j in map.Junctions.Where(j => j.Signals))
        {
            var at = MapMath.V(j.At);
            foreach (var arm in MapMath.ArmsAt(map, at))
            {
                var (pos, width) = SignalLayout.StopLine(map, squares, at, arm);
                batches.Box(look.Markings, MapMath.Ground(pos, 0.07f), new Vector3(width, 0.02f, 0.5f), Color.White, MapMath.YawOf(arm), BoxFaces.Standing);
            }
        }
    }

    /// <summary>A flat strip from a to b, texture across the width once and repeating along the length, in pieces no
    /// longer than a tile so each piece is culled and lit with the tile it lies in.</summary>
    private static void Strip(MeshBatches batches, Material mat, Vector2 from, Vector2 to, float width, float y)
    {
        var dir = Vector2.Normalize(to - from);
        var right = MapMath.RightOf(dir) * width / 2;
        var len = Vector2.Distance(from, to);
        var pieces = Math.Max(1, (int)MathF.Ceiling(len / batches.TileSize));
        for (var i = 0; i < pieces; i++)
        {
            var s0 = len * i / pieces;
            var s1 = len * (i + 1) / pieces;
            var a = from + dir * s0;
            var b = from + dir * s1;
            batches.Quad(mat, MapMath.Ground(a - right, y), MapMath.Ground(a + right, y), MapMath.Ground(b + right, y), MapMath.Ground(b - right, y),
                Color.White, new Vector2(0, -s1 / TextureRepeatMetres), new Vector2(1, -s0 / TextureRepeatMetres));
        }
    }
}

/// <summary>Where a signalled approach's stop line and pole stand.</summary>
internal static class SignalLayout
{
    /// <summary>The road width of an arm leaving <paramref name="at"/>.</summary>
    public static float ArmWidth(MapData map, Vector2 at, Vector2 arm) =>
        map.Roads.Where(r => r.Segments().Any(s => (s.a == at && Vector2.Normalize(s.b - s.a) == arm) || (s.b == at && Vector2.Normalize(s.a - s.b) == arm)))
            .Select(r => r.Width).DefaultIfEmpty(10).Max();

    /// <summary>The stop line of traffic arriving along <paramref name="arm"/>: its centre and width (the incoming half).</summary>
    public static (Vector2 pos, float width) StopLine(MapData map, Dictionary<Vector2, float> squares, Vector2 at, Vector2 arm)
    {
        var w = ArmWidth(map, at, arm);
        var incomingRight = MapMath.RightOf(-arm);
        return (at + arm * (squares.GetValueOrDefault(at) + 1.5f) + incomingRight * (w / 4), w / 2);
    }

    /// <summary>The pole on the arriving driver's right, just before the stop line.</summary>
    public static Vector2 Pole(MapData map, Dictionary<Vector2, float> squares, Vector2 at, Vector2 arm)
    {
        var w = ArmWidth(map, at, arm);
        return at + arm * (squares.GetValueOrDefault(at) + 2.5f) + MapMath.RightOf(-arm) * (w / 2 + 1.2f);
    }
}
