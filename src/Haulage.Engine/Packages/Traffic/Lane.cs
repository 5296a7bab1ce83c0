using System.Numerics;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Packages.Traffic;

/// <summary>
/// One way a car can drive: a polyline in the ground plane (x, z), driven from its first point to its last, with
/// the lanes it may continue into. A lane inside a junction (a connector) names the junction's gate and the lane it
/// leaves from; connectors leaving the same lane share their first metres, so cars on them keep apart as on one lane.
/// </summary>
public sealed class Lane
{
    private readonly Vector2[] _points;
    private readonly float[] _along;

    public string Name { get; }
    /// <summary>Metres per second a car may drive here.</summary>
    public float SpeedLimit { get; }
    public float Length { get; }
    public IReadOnlyList<Vector2> Points => _points;
    public List<Lane> Next { get; } = new();
    /// <summary>The junction this connector crosses, or null on an ordinary lane.</summary>
    public JunctionGate? Gate { get; internal set; }
    /// <summary>For a connector: the lane it leaves from.</summary>
    public Lane? From { get; internal set; }
    /// <summary>A stop line at the lane's end (a signal's), or null.</summary>
    public StopLine? Stop { get; set; }
    /// <summary>The lanes beside this one going the same way (left: toward the centre line, right: toward the kerb),
    /// which a car may change into where both run side by side; null where there is none.</summary>
    public Lane? Left { get; set; }
    public Lane? Right { get; set; }

    /// <summary>The cars on the lane now, in no particular order.</summary>
    internal readonly List<TrafficAgent> Agents = new();
    public IReadOnlyList<TrafficAgent> Cars => Agents;

    public Lane(string name, IReadOnlyList<Vector2> points, float speedLimit)
    {
        if (points.Count < 2) throw new ArgumentException($"lane '{name}' needs two points or more");
        Name = name;
        SpeedLimit = speedLimit;
        _points = points.ToArray();
        _along = Polyline.Along(_points);
        Length = _along[^1];
        Min = Max = _points[0];
        foreach (var p in _points)
        {
            Min = Vector2.Min(Min, p);
            Max = Vector2.Max(Max, p);
        }
    }

    /// <summary>The corners of the box round the lane's line.</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public Vector2 Start => _points[0];
    public Vector2 End => _points[^1];
    public Vector2 StartDirection => Direction(0);
    public Vector2 EndDirection => Direction(_points.Length - 2);

    /// <summary>Point and unit heading at <paramref name="s"/> metres from the start (clamped to the lane).</summary>
    public (Vector2 point, Vector2 heading) PoseAt(float s)
    {
        s = Math.Clamp(s, 0, Length);
        var i = Array.BinarySearch(_along, s);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _points.Length - 2);
        var seg = _along[i + 1] - _along[i];
        var t = seg > 1e-6f ? (s - _along[i]) / seg : 0f;
        return (Vector2.Lerp(_points[i], _points[i + 1], t), Direction(i));
    }

    /// <summary>How far along the lane the point nearest <paramref name="p"/> lies, and how far off it is.</summary>
    public (float s, float off) Project(Vector2 p) => Polyline.Project(_points, _along, p);

    private Vector2 Direction(int segment)
    {
        var d = _points[segment + 1] - _points[segment];
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    public override string ToString() => $"Lane({Name}, {Length:0} m)";
}
