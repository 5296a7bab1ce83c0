using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;

namespace Haulage.Engine.Packages.Minimap;

/// <summary>Draws world polylines over the map picture as thin turned panels, each segment cut to the map's square.</summary>
internal sealed class MinimapLines(GameObject layer)
{
    private readonly List<Image> _pool = new();

    /// <summary>How many segments are showing.</summary>
    public int Shown { get; private set; }

    public void Draw(IEnumerable<LineRenderer> lines, Func<Vector3, Vector2> toMap, float mapSize, float width)
    {
        Shown = 0;
        foreach (var line in lines)
        {
            if (!line.IsAlive || !line.GameObject.ActiveInHierarchy || !line.Enabled) continue;
            for (var i = 0; i + 1 < line.Positions.Count; i++)
            {
                var a = toMap(Point(line, i));
                var b = toMap(Point(line, i + 1));
                if (!Clip(ref a, ref b, mapSize)) continue;
                Segment(a, b, width, line.Color);
            }
        }
        for (var i = Shown; i < _pool.Count; i++)
            if (_pool[i].GameObject.ActiveSelf) _pool[i].GameObject.SetActive(false);
    }

    private static Vector3 Point(LineRenderer l, int i) => l.UseWorldSpace ? l.Positions[i] : l.Transform.TransformPoint(l.Positions[i]);

    private void Segment(Vector2 a, Vector2 b, float width, Mathx.Color color)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 0.5f) return;
        if (Shown == _pool.Count)
        {
            var o = new GameObject("RouteSegment", layer);
            o.AddComponent<RectTransform>();
            _pool.Add(o.AddComponent<Image>(i => i.RaycastTarget = false));
        }
        var img = _pool[Shown++];
        img.GameObject.SetActive(true);
        img.Color = color;
        img.CornerRadius = 0;
        // Screen y points down, so a positive angle turns clockwise, as the panel's rotation does.
        img.Rotation = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        var r = img.Rect;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = (a + b) / 2;
        // A little longer than the segment so the joins of a bend have no gaps.
        r.SizeDelta = new Vector2(length + width * 0.8f, width);
    }

    /// <summary>Cuts a segment to the square [0, size]² (Liang–Barsky); false when nothing of it is inside.</summary>
    internal static bool Clip(ref Vector2 a, ref Vector2 b, float size)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        bool Edge(float p, float q)
        {
            if (MathF.Abs(p) < 1e-9f) return q >= 0;
            var t = q / p;
            if (p < 0) { if (t > t1) return false; if (t > t0) t0 = t; }
            else { if (t < t0) return false; if (t < t1) t1 = t; }
            return true;
        }
        if (!Edge(-d.X, a.X) || !Edge(d.X, size - a.X) || !Edge(-d.Y, a.Y) || !Edge(d.Y, size - a.Y)) return false;
        var start = a;
        a = start + d * t0;
        b = start + d * t1;
        return true;
    }
}
