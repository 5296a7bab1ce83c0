using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using Transform = nkast.Aether.Physics2D.Common.Transform;

namespace Haulage.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // The exact overlap test of a trigger pair, kept for one step: a pair whose two shapes stand exactly where
    // they stood (a car waiting at a light inside a road zone) gets last step's answer instead of a new test.
    private record struct OverlapTest(Shape A, Shape B, Transform XfA, Transform XfB, bool Overlap);
    private Dictionary<long, OverlapTest> _overlaps = new(), _nextOverlaps = new();

    private bool Overlaps(long key, Shape a, Shape b, ref Transform xfA, ref Transform xfB)
    {
        if (!_overlaps.TryGetValue(key, out var last) || last.A != a || last.B != b || !Same(last.XfA, xfA) || !Same(last.XfB, xfB))
            last = new OverlapTest(a, b, xfA, xfB, AetherCollision.TestOverlap(a, 0, b, 0, ref xfA, ref xfB));
        _nextOverlaps[key] = last;
        return last.Overlap;
    }

    /// <summary>Called once a step after the probes: tests not asked again this step are dropped.</summary>
    private void KeepOverlapsOfThisStep()
    {
        (_overlaps, _nextOverlaps) = (_nextOverlaps, _overlaps);
        _nextOverlaps.Clear();
    }

    /// <summary>Bit for bit the same pose (the test is only sure to answer the same for the same input).</summary>
    private static bool Same(Transform x, Transform y) =>
        MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref x, 1)).SequenceEqual(MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref y, 1)));
}
