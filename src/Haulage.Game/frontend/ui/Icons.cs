/*
 * Draws each icon from a formula that gives the signed distance from a point to the shape's edge,
 * negative inside. A property passes its formula to Get, which turns distance into opacity for
 * each pixel, stores the sprite under its name and returns the stored one from then on. Shapes are
 * built from Box, Segment, Ring and the triangle and star helpers: Min joins two shapes, Max keeps
 * their overlap, Max with a negated distance cuts a hole, and subtracting a constant grows and
 * rounds a shape. Points are relative to the icon's centre, with y growing downwards.
 */
using System.Numerics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;

namespace Haulage.Game.Frontend.UI;

/// <summary>
/// The game's icons, drawn once into small textures from signed-distance shapes, so every screen
/// shares the same crisp look without image files. White icons are tinted by the Image colour.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Get also locks on this dictionary, so two threads cannot draw the same icon twice.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    /// <summary>
    /// Pixels per side, and also the factor that turns a distance into pixels in Get; edges stay
    /// one pixel soft when it changes.
    /// </summary>
    private const int Size = 96;

    public static Sprite Coin => Get("coin", CoinShape, colored: true);
    public static Sprite Lock => Get("lock", LockShape);
    public static Sprite Star => Get("star", p => Star5(p, 0.46f, 0.2f));
    public static Sprite Play => Get("play", p => Triangle(p));
    public static Sprite Back => Get("back", ArrowLeft);
    public static Sprite Gear => Get("gear", GearShape);
    public static Sprite Close => Get("close", Cross);
    public static Sprite Check => Get("check", CheckShape);
    public static Sprite Video => Get("video", VideoShape);
    public static Sprite Note => Get("note", NoteShape);
    public static Sprite Speaker => Get("speaker", SpeakerShape);
    public static Sprite Wheel => Get("wheel", WheelShape);
    public static Sprite Circle => Get("circle", p => p.Length() - 0.46f);
    /// <summary>
    /// Each bar is 0.09 to either side of its centre once rounded by 0.02, which leaves a gap of
    /// 0.08 between them.
    /// </summary>
    public static Sprite Pause => Get("pause", p => MathF.Min(Box(p - new Vector2(-0.13f, 0), new Vector2(0.07f, 0.28f)), Box(p - new Vector2(0.13f, 0), new Vector2(0.07f, 0.28f))) - 0.02f);
    public static Sprite SteerLeft => Get("steer_left", Chevron);
    /// <summary>
    /// Flipping the sign of X before measuring mirrors the left-hand shape, so both directions stay
    /// identical when Chevron is edited.
    /// </summary>
    public static Sprite SteerRight => Get("steer_right", p => Chevron(p with { X = -p.X }));
    public static Sprite IndicatorLeft => Get("indicator_left", TurnArrow);
    public static Sprite IndicatorRight => Get("indicator_right", p => TurnArrow(p with { X = -p.X }));
    public static Sprite Hazard => Get("hazard", HazardShape);
    public static Sprite HeadlightOff => Get("headlight_off", p => Headlight(p, 0));
    public static Sprite HeadlightDipped => Get("headlight_dipped", p => Headlight(p, 1));
    public static Sprite HeadlightFull => Get("headlight_full", p => Headlight(p, 2));
    public static Sprite Horn => Get("horn", HornShape);
    public static Sprite HandBrake => Get("hand_brake", HandBrakeShape);
    public static Sprite Camera => Get("camera", CameraShape);
    public static Sprite Map => Get("map", MapShape);

    /// <summary>Looks up an icon by name (data files name icons this way); unknown names give a circle.</summary>
    public static Sprite ByName(string name) => name switch
    {
        "coin" => Coin, "lock" => Lock, "star" => Star, "play" => Play, "back" => Back, "gear" => Gear,
        "close" => Close, "check" => Check, "video" => Video, "note" => Note, "speaker" => Speaker, "wheel" => Wheel,
        "pause" => Pause, "indicator_left" => IndicatorLeft, "indicator_right" => IndicatorRight, "hazard" => Hazard,
        "headlight" => HeadlightFull, "horn" => Horn, "hand_brake" => HandBrake, "camera" => Camera, "map" => Map,
        _ => Circle,
    };

    /// <summary>
    /// The name is the only cache key: sdf and colored count on the first call for a name and are
    /// ignored afterwards, so each shape needs a name of its own.
    /// </summary>
    private static Sprite Get(string name, Func<Vector2, float> sdf, bool colored = false)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            var tex = new Texture2D("icon_" + name, Size, Size) { Repeat = false };
            tex.Fill((u, v) =>
            {
                // Moves the origin from the corner to the middle, so the visible area runs from
                // -0.5 to 0.5 and anything drawn beyond that is cut off.
                var p = new Vector2(u - 0.5f, v - 0.5f);
                var d = sdf(p);
                // The edge itself gets alpha 0.5. Half a pixel inside, d * Size is -0.5 and alpha
                // is 1; half a pixel outside it is 0.
                var a = Math.Clamp(0.5f - d * Size, 0f, 1f);
                if (!colored) return Color.White.WithAlpha(a);
                // The coin: gold face, darker rim, embossed centre ring.
                var r = p.Length();
                // The coin's edge lies at 0.46, so the rim is 0.12 wide, and the embossed ring
                // lies wholly within the gold face.
                var face = r < 0.34f ? Theme.Gold : Color.FromHex("#E0A526");
                if (r > 0.24f && r < 0.28f) face = Color.FromHex("#C8901A");
                return face.WithAlpha(a);
            });
            s = new Sprite(name, tex);
            Cache[name] = s;
            return s;
        }
    }

    // ---- shapes (negative inside, in units of the icon's width) -------------------------------------

    private static float Box(Vector2 p, Vector2 b)
    {
        // b is the half size. The first term measures outside the box, the second inside: for b
        // (0.3, 0.2), the point (0.4, 0.1) gives 0.1 and the centre gives -0.2.
        var d = Vector2.Abs(p) - b;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0);
    }

    /// <summary>
    /// Distance to a line with round ends and half thickness r. With r 0 it is the plain distance
    /// to the line and never negative, which is how the polygon helpers measure their edges.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        // Position of the nearest point along the line, held to 0 and 1 so that it stops at the
        // ends. a and b must differ, or this divides zero by zero.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>
    /// width is half the band's thickness: radius 0.38 with width 0.06 covers 0.32 to 0.44.
    /// </summary>
    private static float Ring(Vector2 p, float radius, float width) => MathF.Abs(p.Length() - radius) - width;

    private static float CoinShape(Vector2 p) => p.Length() - 0.46f;

    private static float LockShape(Vector2 p)
    {
        var body = Box(p - new Vector2(0, 0.12f), new Vector2(0.3f, 0.22f)) - 0.03f;
        // Max keeps the part of the ring above y -0.02. The body's top edge is at -0.13, so the
        // cut ends of the shackle are hidden inside it.
        var shackle = MathF.Max(Ring(p - new Vector2(0, -0.12f), 0.18f, 0.05f), p.Y + 0.12f - 0.1f);
        return MathF.Min(body, shackle);
    }

    private static float Star5(Vector2 p, float outer, float inner)
    {
        // Distance to a five-pointed star polygon.
        var best = float.MaxValue;
        var inside = false;
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top and turns 36 degrees a step, so even points are tips and odd ones
            // are notches. The 0.03 added below lowers the star, whose top tip reaches further
            // from the centre than its two feet do.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r + 0.03f);
        }
        // j trails i by one and starts at the last point, which closes the outline.
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            best = MathF.Min(best, Segment(p, pts[j], pts[i], 0));
            // Counts the edges crossed by a ray going right from p; an odd count means inside.
            // Comparing both ends with the same strict test counts a shared corner correctly and
            // skips level edges, which would divide by zero.
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X) inside = !inside;
        }
        return inside ? -best : best;
    }

    private static float Triangle(Vector2 p)
    {
        var a = new Vector2(-0.24f, -0.32f);
        var b = new Vector2(0.34f, 0f);
        var c = new Vector2(-0.24f, 0.32f);
        var d = MathF.Min(MathF.Min(Segment(p, a, b, 0), Segment(p, b, c, 0)), Segment(p, c, a, 0));
        static float Side(Vector2 p, Vector2 u, Vector2 v) => (v.X - u.X) * (p.Y - u.Y) - (v.Y - u.Y) * (p.X - u.X);
        var s1 = Side(p, a, b);
        var s2 = Side(p, b, c);
        var s3 = Side(p, c, a);
        // The point is inside when it lies on the same side of all three edges.
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    /// <summary>
    /// Three strokes that share the point (-0.3, 0), so the tip stays joined only if all three are
    /// moved together.
    /// </summary>
    private static float ArrowLeft(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(-0.3f, 0), new Vector2(0.32f, 0), 0.06f),
            MathF.Min(Segment(p, new Vector2(-0.3f, 0), new Vector2(-0.05f, -0.25f), 0.06f), Segment(p, new Vector2(-0.3f, 0), new Vector2(-0.05f, 0.25f), 0.06f)));

    private static float Cross(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(-0.26f, -0.26f), new Vector2(0.26f, 0.26f), 0.07f), Segment(p, new Vector2(-0.26f, 0.26f), new Vector2(0.26f, -0.26f), 0.07f));

    private static float CheckShape(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(-0.3f, 0.02f), new Vector2(-0.08f, 0.24f), 0.07f), Segment(p, new Vector2(-0.08f, 0.24f), new Vector2(0.32f, -0.24f), 0.07f));

    private static float GearShape(Vector2 p)
    {
        var a = MathF.Atan2(p.Y, p.X);
        // The cosine is positive eight times per turn, giving eight teeth out to 0.43 with gaps at
        // 0.36; Max turns the negative sign into 0.
        var teeth = 0.36f + 0.07f * MathF.Max(MathF.Sign(MathF.Cos(a * 8)), 0);
        var outer = p.Length() - teeth;
        // Cuts the centre hole of radius 0.14.
        return MathF.Max(outer, -(p.Length() - 0.14f));
    }

    private static float VideoShape(Vector2 p)
    {
        var body = Box(p - new Vector2(-0.07f, 0), new Vector2(0.26f, 0.2f)) - 0.04f;
        // Scaling p up by 2.4 shrinks the triangle, and dividing the result by 2.4 turns it back
        // into icon units. Without the division the edge would come out too sharp.
        var lens = Triangle((p - new Vector2(0.32f, 0)) * 2.4f) / 2.4f;
        return MathF.Min(body, lens);
    }

    private static float NoteShape(Vector2 p) =>
        MathF.Min(MathF.Min((p - new Vector2(-0.12f, 0.24f)).Length() - 0.13f, Segment(p, new Vector2(0, 0.22f), new Vector2(0, -0.32f), 0.045f)),
            Segment(p, new Vector2(0, -0.32f), new Vector2(0.22f, -0.2f), 0.05f));

    private static float SpeakerShape(Vector2 p)
    {
        var box = Box(p - new Vector2(-0.2f, 0), new Vector2(0.1f, 0.12f));
        // The allowed half height grows with x, from 0.1 at the left end of the box to about 0.32
        // at the right, which shapes the box into a cone.
        var cone = MathF.Max(Box(p - new Vector2(0.0f, 0), new Vector2(0.12f, 0.32f)), MathF.Abs(p.Y) - (0.1f + (p.X + 0.12f) * 0.9f));
        // Keeps only the part of the ring to the right of x 0.22, leaving an arc.
        var wave = MathF.Max(Ring(p - new Vector2(0.05f, 0), 0.32f, 0.035f), -p.X + 0.22f);
        return MathF.Min(MathF.Min(box, cone), wave);
    }

    private static float WheelShape(Vector2 p)
    {
        var rim = Ring(p, 0.38f, 0.06f);
        var hub = p.Length() - 0.09f;
        // One spoke points down and two point up to the sides. Each ends about 0.36 from the hub,
        // within the rim's band, so no gap shows.
        var spokes = MathF.Min(Segment(p, Vector2.Zero, new Vector2(0, 0.36f), 0.05f),
            MathF.Min(Segment(p, Vector2.Zero, new Vector2(-0.33f, -0.16f), 0.05f), Segment(p, Vector2.Zero, new Vector2(0.33f, -0.16f), 0.05f)));
        return MathF.Min(MathF.Min(rim, hub), spokes);
    }
    // ---- driving controls: drawn like the tell-tales on a truck's dashboard -------------------------

    private static float Chevron(Vector2 p) =>
        MathF.Min(Segment(p, new Vector2(0.1f, -0.26f), new Vector2(-0.14f, 0), 0.075f), Segment(p, new Vector2(-0.14f, 0), new Vector2(0.1f, 0.26f), 0.075f));

    private static float Tri(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d = MathF.Min(MathF.Min(Segment(p, a, b, 0), Segment(p, b, c, 0)), Segment(p, c, a, 0));
        static float Side(Vector2 p, Vector2 u, Vector2 v) => (v.X - u.X) * (p.Y - u.Y) - (v.Y - u.Y) * (p.X - u.X);
        var (s1, s2, s3) = (Side(p, a, b), Side(p, b, c), Side(p, c, a));
        // Accepting all signs positive or all negative lets callers list the corners in either
        // turning direction.
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0) ? -d : d;
    }

    /// <summary>A solid arrow pointing left: the head and a short shaft.</summary>
    private static float TurnArrow(Vector2 p) =>
        MathF.Min(Tri(p, new Vector2(-0.4f, 0), new Vector2(-0.04f, -0.32f), new Vector2(-0.04f, 0.32f)),
            Box(p - new Vector2(0.16f, 0), new Vector2(0.22f, 0.12f)));

    /// <summary>Two nested triangle outlines.</summary>
    private static float HazardShape(Vector2 p)
    {
        var t = Tri(p, new Vector2(0, -0.38f), new Vector2(0.42f, 0.34f), new Vector2(-0.42f, 0.34f));
        // Abs turns the filled triangle into an outline. Adding 0.14 first moves the zero line
        // that far inwards, which gives the smaller triangle.
        return MathF.Min(MathF.Abs(t) - 0.045f, MathF.Abs(t + 0.14f) - 0.035f);
    }

    /// <summary>A lamp lens with its beams: none (off), slanting down (dipped) or straight ahead (full).</summary>
    private static float Headlight(Vector2 p, int beams)
    {
        var c = new Vector2(-0.04f, 0);
        // Max cuts the disc to its left half and Abs leaves only the outline, flat side towards
        // the beams.
        var lens = MathF.Abs(MathF.Max((p - c).Length() - 0.26f, p.X - c.X)) - 0.045f;
        // Starts at the largest float so that with no beams the final Min returns the lens alone.
        var rays = float.MaxValue;
        if (beams > 0)
            foreach (var y in new[] { -0.2f, -0.07f, 0.07f, 0.2f })
                rays = MathF.Min(rays, Segment(p, new Vector2(0.08f, y), new Vector2(0.42f, y + (beams == 1 ? 0.12f : 0f)), 0.04f));
        return MathF.Min(lens, rays);
    }

    private static float HornShape(Vector2 p)
    {
        var neck = Box(p - new Vector2(-0.24f, 0), new Vector2(0.1f, 0.08f));
        // The half height opens from 0.08 at x -0.15 to 0.34 at x 0.25, the full height of the
        // box.
        var bell = MathF.Max(Box(p - new Vector2(0.05f, 0), new Vector2(0.2f, 0.34f)), MathF.Abs(p.Y) - (0.08f + (p.X + 0.15f) * 0.65f));
        var wave = MathF.Max(Ring(p - new Vector2(0.02f, 0), 0.38f, 0.03f), -p.X + 0.3f);
        return MathF.Min(MathF.Min(neck, bell), wave);
    }

    /// <summary>A circled P with the arcs either side, as on the parking-brake lamp.</summary>
    private static float HandBrakeShape(Vector2 p)
    {
        var ring = Ring(p, 0.27f, 0.04f);
        // Keeps the outer ring only where x is more than 0.16 from the centre, which leaves one
        // arc on each side.
        var arcs = MathF.Max(Ring(p, 0.4f, 0.035f), 0.16f - MathF.Abs(p.X));
        var stem = Segment(p, new Vector2(-0.07f, -0.14f), new Vector2(-0.07f, 0.15f), 0.045f);
        var bowl = MathF.Max(Ring(p - new Vector2(-0.02f, -0.06f), 0.08f, 0.04f), -(p.X + 0.02f));
        // Joins the stem to the bowl at y -0.14 and 0.02, the bowl's centre of -0.06 plus and
        // minus its radius of 0.08; move them along with it.
        var bars = MathF.Min(Segment(p, new Vector2(-0.07f, -0.14f), new Vector2(-0.02f, -0.14f), 0.04f), Segment(p, new Vector2(-0.07f, 0.02f), new Vector2(-0.02f, 0.02f), 0.04f));
        return MathF.Min(MathF.Min(MathF.Min(ring, arcs), MathF.Min(stem, bowl)), bars);
    }

    private static float CameraShape(Vector2 p)
    {
        var body = MathF.Min(Box(p - new Vector2(0, 0.05f), new Vector2(0.34f, 0.22f)) - 0.04f, Box(p - new Vector2(-0.1f, -0.2f), new Vector2(0.11f, 0.07f)));
        var lens = (p - new Vector2(0, 0.05f)).Length();
        // The hole of 0.15 is cut before the disc of 0.08 is added, leaving a clear ring between
        // them. Adding the disc first would let the cut remove it.
        return MathF.Min(MathF.Max(body, -(lens - 0.15f)), lens - 0.08f);
    }

    /// <summary>A folded map: its outline, two folds and a pin.</summary>
    private static float MapShape(Vector2 p)
    {
        var outline = MathF.Abs(Box(p, new Vector2(0.36f, 0.27f))) - 0.04f;
        // Folds at -0.12 and 0.12 split the width of 0.72 into three equal panels.
        var folds = MathF.Min(Segment(p, new Vector2(-0.12f, -0.27f), new Vector2(-0.12f, 0.27f), 0.03f), Segment(p, new Vector2(0.12f, -0.27f), new Vector2(0.12f, 0.27f), 0.03f));
        // A round head over a triangle whose lowest corner, at (0.24, 0.1), is the pin's point.
        var pin = MathF.Min((p - new Vector2(0.24f, -0.08f)).Length() - 0.08f, Tri(p, new Vector2(0.17f, -0.05f), new Vector2(0.31f, -0.05f), new Vector2(0.24f, 0.1f)));
        return MathF.Min(MathF.Min(outline, folds), pin);
    }
}
