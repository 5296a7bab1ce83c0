using System.Numerics;
using Haulage.Engine.Packages.Traffic;

namespace Haulage.Game.Play;

/// <summary>
/// How the test driver gives way to traffic cars whose way crosses its own: at a crossing without lights, turning
/// across the oncoming lane, or swinging wide into it. Each moving car's next seconds are read off its lanes (every
/// way it may take where its lane divides; a car that can still stop for its red line stops there), and the rig's
/// next seconds off the route ahead, from the cab's nose to the trailer's tail. Where a car would pass a point while
/// the rig is on it, the truck stops short of that point, unless it is too late to stop: then it drives on clear.
/// A car still far enough off to brake for the rig (the cars brake for it) is no reason to wait.
/// </summary>
public static class GiveWay
{
    /// <summary>Seconds looked ahead, and the step.</summary>
    public const float Horizon = 9f, Step = 0.25f;
    /// <summary>Metres between a car's centre and the truck's path that count as meeting, and the seconds kept
    /// clear on either side of the time the rig is on a point.</summary>
    public const float Clearance = 3.2f, Margin = 1.2f;
    /// <summary>Metres a car that brakes for the rig should still have in hand when the nose comes into its way.</summary>
    public const float CarSlack = 8f;
    /// <summary>Cosine above which a car's way and the rig's run alongside rather than across, and the metres between
    /// an oncoming car's centre and the rig's path that count as meeting it head on (their half widths and a little).</summary>
    public const float Alongside = 0.9f, Oncoming = 2.6f;
    /// <summary>Metres of the rig ahead of and behind the truck's origin (nose, trailer tail).</summary>
    public const float RigFront = 4f, RigRear = 17f;
    /// <summary>The rig's acceleration (m/s²) and the braking planned to stop short (m/s²), and the hardest it may
    /// brake (m/s²) before it is too late to stop.</summary>
    public const float Acceleration = 0.8f, Braking = 1.5f, HardBraking = 2.5f;
    private const float SampleEvery = 1.5f;

    /// <summary>km/h the truck may go so that it stands short of the first point a crossing car will take while the
    /// rig is there; +∞ for no car in the way. <paramref name="path"/> runs from the truck along its route;
    /// <paramref name="tail"/> is the direction from the truck back along its trailer.</summary>
    public static float Speed(IReadOnlyList<Vector2> path, Vector2 heading, Vector2 tail, float speed, float cruise, IEnumerable<TrafficAgent> cars)
    {
        var samples = Samples(path, tail, speed * Horizon + Acceleration * Horizon * Horizon / 2 + RigFront);
        var box = Bounds(samples);
        var grid = new SampleGrid(samples);
        var first = float.PositiveInfinity;
        foreach (var car in cars)
        {
            if (car.Lane == null || car.CurrentSpeed < 0.5f) continue; // a standing car waits (for its line or the truck)
            if (Vector2.Dot(car.Heading, heading) > 0.6f) continue;    // going our way: the queue behind or ahead
            // A car that cannot reach the rig's way in the time looked ahead has no meeting to look for.
            if (box.Distance(car.Position) > car.CurrentSpeed * Horizon) continue;
            // Only points still ahead of the nose: a car that meets the rig's body is cleared by driving on.
            foreach (var (s, _) in Meetings(car, samples, box, grid, speed, cruise))
                if (s > RigFront)
                    first = MathF.Min(first, s);
        }
        if (float.IsPositiveInfinity(first)) return first;
        // Too late to stop before the car's way: drive on and clear it as soon as may be.
        if (speed * speed > 2 * HardBraking * (first - RigFront)) return float.PositiveInfinity;
        var allowed = MathF.Sqrt(2 * Braking * MathF.Max(first - RigFront - Clearance, 0)) * 3.6f;
        return allowed < 2f ? 0f : allowed;
    }

    /// <summary>Points of the rig's way with their distance ahead of the truck (negative along the trailer).</summary>
    private static List<(float s, Vector2 p, Vector2 dir)> Samples(IReadOnlyList<Vector2> path, Vector2 tail, float ahead)
    {
        var samples = new List<(float, Vector2, Vector2)>();
        if (path.Count == 0) return samples;
        for (var s = -RigRear; s < 0; s += SampleEvery) samples.Add((s, path[0] - tail * s, -tail));
        var along = 0f;
        for (var i = 0; i + 1 < path.Count && along < ahead; i++)
        {
            var d = path[i + 1] - path[i];
            var len = d.Length();
            if (len < 1e-3f) continue;
            for (var t = 0f; t < len && along + t < ahead; t += SampleEvery) samples.Add((along + t, path[i] + d * (t / len), d / len));
            along += len;
        }
        return samples;
    }

    /// <summary>The points (distance ahead) where the car would meet the rig.</summary>
    private static IEnumerable<(float s, float t)> Meetings(TrafficAgent car, List<(float s, Vector2 p, Vector2 dir)> samples, Box box, SampleGrid grid, float speed, float cruise)
    {
        var lane = car.Lane!;
        var v = car.CurrentSpeed;
        var toEnd = lane.Length - car.S;
        // A car that can still stop for its red line stops there.
        var reach = lane.Stop is { Blocked: true } && v * v <= 2 * car.MaxBraking * MathF.Max(toEnd, 0.01f) ? toEnd : float.PositiveInfinity;
        var branches = lane.Next.Count > 0 ? lane.Next : [null!];
        foreach (var branch in branches)
        {
            for (var t = 0f; t <= Horizon; t += Step)
            {
                var (p, h) = Along(lane, branch, car.S + MathF.Min(v * t, reach));
                if (box.Distance(p) > 0) continue;
                foreach (var k in grid.Near(p))
                {
                    var (s, q, dir) = samples[k];
                    // A car going the rig's way alongside it is a queue's business; one coming the other way counts
                    // only where the rig's way runs into its lane (swinging wide), not where it passes by.
                    var along = Vector2.Dot(h, dir);
                    var clear = along < -Alongside ? Oncoming : Clearance;
                    if (along > Alongside || Vector2.DistanceSquared(p, q) > clear * clear) continue;
                    // The car meets the rig if it gets there while the rig is on the point, unless it is still far
                    // enough off when the nose comes into its way to brake for the rig (the cars do).
                    var on = Time(s - RigFront, speed, cruise);
                    var off = Time(s + RigRear, speed, cruise) + Margin;
                    var brakesInTime = on + v / (2 * car.Braking) + CarSlack / MathF.Max(v, 1f);
                    if (t >= on - Margin && t <= MathF.Min(off, brakesInTime)) yield return (s, t);
                }
            }
        }
    }

    /// <summary>The rig's way grown by the widest meeting distance: a car outside it meets no point of the way.</summary>
    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public float Distance(Vector2 p) => Vector2.Distance(p, Vector2.Clamp(p, Min, Max));
    }

    /// <summary>The rig's way in square cells as wide as the widest meeting distance: the samples a point can meet
    /// lie in its cell or the eight around it.</summary>
    private sealed class SampleGrid
    {
        private static readonly float Cell = MathF.Max(Clearance, Oncoming);
        private readonly Dictionary<(int, int), List<int>> _cells = new();

        public SampleGrid(List<(float s, Vector2 p, Vector2 dir)> samples)
        {
            for (var i = 0; i < samples.Count; i++)
            {
                var key = Key(samples[i].p);
                if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>();
                list.Add(i);
            }
        }

        public IEnumerable<int> Near(Vector2 p)
        {
            var (x, y) = Key(p);
            for (var dx = -1; dx <= 1; dx++)
                for (var dy = -1; dy <= 1; dy++)
                    if (_cells.TryGetValue((x + dx, y + dy), out var list))
                        foreach (var i in list) yield return i;
        }

        private static (int, int) Key(Vector2 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell));
    }

    private static Box Bounds(List<(float s, Vector2 p, Vector2 dir)> samples)
    {
        if (samples.Count == 0) return new Box(new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var (min, max) = (samples[0].p, samples[0].p);
        foreach (var (_, p, _) in samples) (min, max) = (Vector2.Min(min, p), Vector2.Max(max, p));
        var grow = new Vector2(MathF.Max(Clearance, Oncoming));
        return new Box(min - grow, max + grow);
    }

    /// <summary>The point <paramref name="s"/> metres along the lane, then its branch and the lane after it, then straight on.</summary>
    private static (Vector2 p, Vector2 heading) Along(Lane lane, Lane? branch, float s)
    {
        if (s <= lane.Length || branch == null) return Extend(lane, s);
        s -= lane.Length;
        if (s <= branch.Length || branch.Next.Count == 0) return Extend(branch, s);
        return Extend(branch.Next[0], s - branch.Length);
    }

    private static (Vector2 p, Vector2 heading) Extend(Lane lane, float s)
    {
        if (s <= lane.Length) return lane.PoseAt(s);
        return (lane.End + lane.EndDirection * (s - lane.Length), lane.EndDirection);
    }

    /// <summary>Seconds for the truck to cover <paramref name="d"/> metres, speeding up from <paramref name="v"/> to
    /// <paramref name="cruise"/> m/s (0 for a point the rig is on already).</summary>
    private static float Time(float d, float v, float cruise)
    {
        if (d <= 0) return 0;
        var top = MathF.Max(v, cruise);
        var rise = (top * top - v * v) / (2 * Acceleration);
        if (d <= rise) return (MathF.Sqrt(v * v + 2 * Acceleration * d) - v) / Acceleration;
        return (top - v) / Acceleration + (d - rise) / top;
    }
}
