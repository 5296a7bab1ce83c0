using System.Numerics;
using Haulage.Engine.Packages.Navigation;

namespace Haulage.Game.TestDrive;

/// <summary>
/// Shapes the way out of a yard for a rig. The yard's road side is open but the road is narrow: a rig that drives
/// straight out to the lane and turns there runs its cab across the far lane and into the kerb (a right turn into
/// the near lane cannot be made from the gate at all). So the turn onto the lane is begun inside the yard, on an arc
/// of <see cref="Radius"/> metres that leaves the yard already swinging and ends in the lane.
/// </summary>
public static class YardExit
{
    public const float Radius = 12f, MinTurnDegrees = 30f, ArcStepDegrees = 10f;

    /// <summary>The corners of a way that starts in <paramref name="yard"/>, with the first turn past its edge made
    /// an arc; the corners unchanged when the way does not start in a yard or runs straight on.</summary>
    /// <paramref name="arcEnd"/> is the index of the arc's last point (0 when there is none): the corners up to it
    /// are the finished way out.
    public static List<Vector3> Shape(IReadOnlyList<Vector3> corners, NavArea? yard, out int arcEnd)
    {
        arcEnd = 0;
        var way = corners.ToList();
        if (yard == null || way.Count < 3 || !yard.Contains(way[0])) return way;
        var k = Enumerable.Range(1, way.Count - 2).FirstOrDefault(i => !yard.Contains(way[i]), -1);
        if (k < 0) return way;
        // Corners of the yard within the arc's reach (the gate a few metres short of the lane) give way to it.
        while (k > 1 && Flat(way[k] - way[k - 1]).Length() < Radius)
        {
            way.RemoveAt(k - 1);
            k--;
        }
        var din = Dir(way[k - 1], way[k]);
        var dout = Dir(way[k], way[k + 1]);
        if (din == Vector3.Zero || dout == Vector3.Zero) return way;
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(din, dout), -1, 1));
        if (turn < MinTurnDegrees * MathF.PI / 180f || turn > 170f * MathF.PI / 180f) return way;
        // The arc's ends: as far back into the yard and on along the lane as the radius asks, never past the
        // corners either side.
        var tangent = Radius * MathF.Tan(turn / 2);
        var back = MathF.Min(tangent, Flat(way[k] - way[k - 1]).Length() * 0.9f);
        var on = MathF.Min(tangent, Flat(way[k + 1] - way[k]).Length() * 0.9f);
        var start = way[k] - din * back;
        var end = way[k] + dout * on;
        var steps = Math.Max(2, (int)MathF.Ceiling(turn * 180f / MathF.PI / ArcStepDegrees));
        var arc = new List<Vector3>();
        for (var i = 0; i <= steps; i++)
        {
            // A quadratic curve through the corner's tangent points: near enough a circle for a turn this size.
            var t = i / (float)steps;
            arc.Add((1 - t) * (1 - t) * start + 2 * t * (1 - t) * way[k] + t * t * end);
        }
        way.RemoveAt(k);
        way.InsertRange(k, arc);
        arcEnd = k + arc.Count - 1;
        return way;
    }

    private static Vector3 Dir(Vector3 a, Vector3 b)
    {
        var d = Flat(b - a);
        return d.LengthSquared() < 1e-4f ? Vector3.Zero : Vector3.Normalize(d);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
