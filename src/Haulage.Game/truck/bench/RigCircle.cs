using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Game.Truck.Bench;

/// <summary>
/// Watches a rig on a steady circle: the centre it turns about (from the truck's rear axle and its turn rate),
/// and the farthest and nearest points of the rig's solid outlines from that centre.
/// </summary>
public sealed class RigCircle
{
    private readonly List<Vector2> _centres = new();
    private readonly List<(GameObject obj, Vector2[] local)> _outlines = new();

    public RigCircle(params GameObject[] bodies)
    {
        foreach (var body in bodies)
            foreach (var box in body.GetComponentsInChildren<BoxCollider>().Where(b => !b.IsTrigger))
                _outlines.Add((box.GameObject, Perimeter(box)));
    }

    public Vector2 Centre => _centres.Count > 0 ? _centres.Aggregate(Vector2.Zero, (s, c) => s + c) / _centres.Count : Vector2.Zero;
    public float Outer { get; private set; }
    public float Inner { get; private set; } = float.MaxValue;

    /// <summary>One frame: where the truck turns about now.</summary>
    public void SampleCentre(Rigidbody truck, Vector3 rearAxle)
    {
        var w = truck.AngularVelocity;
        if (MathF.Abs(w) < 1e-3f) return;
        var v = truck.GetPointVelocity(rearAxle);
        _centres.Add(new Vector2(rearAxle.X + v.Z / w, rearAxle.Z - v.X / w));
    }

    /// <summary>One frame: the outlines against the centre found so far.</summary>
    public void SampleReach()
    {
        var c = Centre;
        foreach (var (obj, local) in _outlines)
            foreach (var p in local)
            {
                var w = obj.Transform.TransformPoint(new Vector3(p.X, 0, p.Y));
                var d = Vector2.Distance(new Vector2(w.X, w.Z), c);
                Outer = MathF.Max(Outer, d);
                Inner = MathF.Min(Inner, d);
            }
    }

    public float RadiusOf(Vector3 point) => Vector2.Distance(new Vector2(point.X, point.Z), Centre);

    /// <summary>Points every quarter metre round a box, in its object's local (x, z).</summary>
    private static Vector2[] Perimeter(BoxCollider box)
    {
        var h = new Vector2(box.Size.X / 2, box.Size.Z / 2);
        var c = new Vector2(box.Center.X, box.Center.Z);
        var corners = new[] { c + new Vector2(-h.X, -h.Y), c + new Vector2(h.X, -h.Y), c + new Vector2(h.X, h.Y), c + new Vector2(-h.X, h.Y) };
        var points = new List<Vector2>();
        for (var i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.25f));
            for (var k = 0; k < n; k++) points.Add(Vector2.Lerp(a, b, k / (float)n));
        }
        return points.ToArray();
    }
}
