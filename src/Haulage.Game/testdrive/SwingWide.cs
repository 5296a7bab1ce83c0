using System.Numerics;

namespace Haulage.Game.TestDrive;

/// <summary>
/// Reshapes a route's tight right turns for a rig: the trailer cuts inside the tractor's path, so at a sharp right
/// turn the tractor's corner points move out, toward the middle of the junction, by <see cref="Swing"/> metres.
/// Left turns already cross the junction wide and are left alone.
/// </summary>
public static class SwingWide
{
    public const float Swing = 3.5f, SharpTurnDegrees = 55f, Span = 12f;

    /// <summary>Metres before a swung corner at which the way leaves its lane, so the stretch before stays in it.</summary>
    public const float LeadIn = 12f;

    /// <summary>The corners with the sharp right turns swung wide; the first <paramref name="keep"/> corners (a way
    /// already shaped, such as the arc out of a yard) stay as they are.</summary>
    public static List<Vector3> Shape(IReadOnlyList<Vector3> corners, int keep = 0)
    {
        var shaped = new List<Vector3>();
        if (corners.Count > 0) shaped.Add(corners[0]);
        for (var i = 1; i + 1 < corners.Count; i++)
        {
            if (i <= keep)
            {
                shaped.Add(corners[i]);
                continue;
            }
            var din = Dir(corners[i - 1], corners[i]);
            // The way out, measured a little further on, so a junction's two short bends read as one turn.
            var j = i + 1;
            while (j + 1 < corners.Count && Flat(corners[j] - corners[i]).Length() < Span) j++;
            var dout = Dir(corners[i], corners[j]);
            // Our right hand is −X facing +Z: (−z, x) of the heading.
            var right = new Vector3(-din.Z, 0, din.X);
            var sharpRight = din != Vector3.Zero && dout != Vector3.Zero && Vector3.Dot(dout, right) > 0
                && MathF.Acos(Math.Clamp(Vector3.Dot(din, dout), -1, 1)) * 180f / MathF.PI >= SharpTurnDegrees;
            var outward = din - dout;
            if (!sharpRight || outward.LengthSquared() < 1e-4f)
            {
                shaped.Add(corners[i]);
                continue;
            }
            var run = Flat(corners[i] - corners[i - 1]).Length();
            if (run > LeadIn * 2) shaped.Add(corners[i] - din * LeadIn);
            shaped.Add(corners[i] + Vector3.Normalize(outward) * Swing);
        }
        if (corners.Count > 1) shaped.Add(corners[^1]);
        return shaped;
    }

    private static Vector3 Dir(Vector3 a, Vector3 b)
    {
        var d = Flat(b - a);
        return d.LengthSquared() < 1e-4f ? Vector3.Zero : Vector3.Normalize(d);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };
}
