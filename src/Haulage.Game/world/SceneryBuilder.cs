using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.World;

/// <summary>A solid footprint on the ground, for the overlap rules and the minimap picture.</summary>
public readonly record struct Footprint(Vector2 Center, Vector2 Half, float Height, string Kind);

/// <summary>
/// Scenery from the map's own buildings and from rules with the map's seed: town buildings along the
/// streets, farm houses by the country roads, trees in the fields, fences round the yards, street lights
/// and signs. Everything solid gets a static collider; everything visible goes into the batches.
/// </summary>
internal sealed class SceneryBuilder(MapData map, WorldLook look, MeshBatches batches, GameObject solids)
{
    private static readonly Color[] Walls =
    [
        Color.FromHex("#C9B79C"), Color.FromHex("#B5533C"), Color.FromHex("#D8D2C4"), Color.FromHex("#8C8C84"), Color.FromHex("#E0C58F"),
        Color.FromHex("#7C8FA6"), Color.FromHex("#A65E46"), Color.FromHex("#9DB08A"), Color.FromHex("#EDE6D6"), Color.FromHex("#6F6A65"),
    ];
    private readonly Random _rng = new(map.Seed);
    private readonly List<Footprint> _solid = new();
    private readonly FootprintGrid _solidGrid = new();
    private List<(Vector2 a, Vector2 b, float halfWidth, Vector2 min, Vector2 max)>? _roadSegments;
    public readonly List<Light> StreetLights = new();
    public IReadOnlyList<Footprint> Footprints => _solid;
    public int Trees { get; private set; }
    public int Lamps { get; private set; }

    public void Build(GameObject lightsParent)
    {
        foreach (var a in map.Areas)
        {
            foreach (var b in a.Buildings) Building(MapMath.V(b.At), MapMath.V(b.Size) / 2, b.Height, b.Color is { } c ? Color.FromHex(c) : Walls[0], b.Style);
            foreach (var c in a.Canopies)
                batches.Box(look.Scenery, MapMath.Ground(MapMath.V(c.At), (c.Y > 0 ? c.Y : c.Style == "canopy" ? 5.5f : 6.5f) + c.Height / 2),
                    new Vector3(c.Size[0], c.Height, c.Size[1]), c.Color is { } col ? Color.FromHex(col) : Color.White);
            if (a.Kind is "depot" or "warehouse" or "service" or "junctionYard") Fences(a);
        }
        TownAndCountry();
        Trees = PlantTrees();
        Lamps = StreetLamps(lightsParent);
        if (City) ParkedCars = ParkCars();
        else GuardRails = PlaceGuardRails();
        Signs();
    }

    /// <summary>Guard-rail pieces placed at the kerbs by the signal junctions.</summary>
    public int GuardRails { get; private set; }

    /// <summary>A city map: tall buildings along every street, cars parked at the kerbs, hardly a tree.</summary>
    private bool City => map.Scenery == "city";
    public int ParkedCars { get; private set; }
    private readonly List<Vector2> _lampSpots = new();

    // ---- rules ---------------------------------------------------------------------------------

    private bool Free(Vector2 c, Vector2 half, float roadMargin, float gap)
    {
        if (c.X - half.X < map.Bounds[0] || c.Y - half.Y < map.Bounds[1] || c.X + half.X > map.Bounds[2] || c.Y + half.Y > map.Bounds[3]) return false;
        // The cheap tests first; the answer is the same in any order.
        if (_solidGrid.Overlaps(c, half + new Vector2(gap))) return false;
        foreach (var a in map.Areas)
            if (MapMath.RectsOverlap(c, half + new Vector2(gap), MapMath.V(a.Center), MapMath.V(a.Size) / 2)) return false;
        _roadSegments ??= map.Roads.SelectMany(r => r.Segments().Select(s => (s.a, s.b, r.Width / 2, Vector2.Min(s.a, s.b), Vector2.Max(s.a, s.b)))).ToList();
        foreach (var (a, b, halfWidth, min, max) in _roadSegments)
        {
            var reach = halfWidth + roadMargin;
            // A segment whose box lies clearly further off than the reach cannot be within it (a hair of slack
            // keeps the answer the exact test would give).
            var gapX = MathF.Max(min.X - (c.X + half.X), (c.X - half.X) - max.X);
            var gapY = MathF.Max(min.Y - (c.Y + half.Y), (c.Y - half.Y) - max.Y);
            if (MathF.Max(gapX, gapY) > reach + 0.01f) continue;
            if (MapMath.RectToSegment(c, half, a, b) < reach) return false;
        }
        return true;
    }

    private void AddSolid(Footprint f)
    {
        _solid.Add(f);
        _solidGrid.Add(f);
    }

    private float R(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    private void TownAndCountry()
    {
        foreach (var road in map.Roads.Where(r => r.Kind != "highway"))
            foreach (var (a, b) in road.Segments())
            {
                var dir = Vector2.Normalize(b - a);
                var len = Vector2.Distance(a, b);
                for (var s = 14f; s < len - 14f; s += R(24, 34))
                    foreach (var side in new[] { -1f, 1f })
                    {
                        var mid = a + dir * s;
                        var town = City || MathF.Abs(mid.X) < 430 && MathF.Abs(mid.Y) < 430;
                        if (!town && _rng.NextDouble() > 0.22) continue;
                        var frontage = City ? R(18, 30) : town ? R(16, 24) : R(10, 14);
                        var depth = City ? R(18, 32) : town ? R(14, 24) : R(9, 12);
                        var height = City ? R(12, 22) + (MathF.Abs(mid.X) + MathF.Abs(mid.Y) < 400 ? R(0, 45) : R(0, 12))
                            : town ? R(7, 12) + (MathF.Abs(mid.X) + MathF.Abs(mid.Y) < 500 ? R(0, 24) : 0) : R(5, 7);
                        var normal = MapMath.RightOf(dir) * side;
                        var c = mid + normal * (road.Width / 2 + 4.5f + depth / 2);
                        var half = MathF.Abs(dir.X) > 0.5f ? new Vector2(frontage / 2, depth / 2) : new Vector2(depth / 2, frontage / 2);
                        if (!Free(c, half, 4f, 2.5f)) continue;
                        var wall = Walls[_rng.Next(Walls.Length)];
                        Building(c, half, height, wall, town ? (height > 18 ? "office" : "shop") : "house");
                    }
            }
    }

    private void Building(Vector2 c, Vector2 half, float height, Color wall, string style)
    {
        var size = new Vector3(half.X * 2, height, half.Y * 2);
        // The walls stand on the ground under the roof slab: their top and bottom are never seen.
        batches.Box(look.Scenery, MapMath.Ground(c, height / 2), size, wall, faces: BoxFaces.Sides);
        var roof = style switch { "house" => new Color(0.55f, 0.22f, 0.16f), "wall" or "island" or "booth" => wall * 0.9f, _ => new Color(0.3f, 0.31f, 0.33f) };
        // The slab's underside shows only under its narrow overhang, seen from close by.
        batches.Box(look.Scenery, MapMath.Ground(c, height + 0.2f), new Vector3(size.X + 0.4f, 0.4f, size.Z + 0.4f), roof, farFaces: BoxFaces.Standing);
        if (style is "office" or "shop" or "apartment")
        {
            // Window bands on every storey: glass slabs just proud of the walls.
            for (var y = 2f; y < height - 1; y += 3.2f)
                batches.Box(look.Glass, MapMath.Ground(c, y + 0.8f), new Vector3(size.X + 0.1f, 1.3f, size.Z + 0.1f), Color.White, faces: BoxFaces.Sides);
        }
        else if (style is "warehouse" or "depot")
            batches.Box(look.Scenery, MapMath.Ground(c, 2.5f), new Vector3(size.X * 0.6f, 5f, size.Z + 0.1f), new Color(0.35f, 0.37f, 0.4f), faces: BoxFaces.Sides);
        AddSolid(new Footprint(c, half, height, style));
        Solid.Box(solids, MapMath.Ground(c, height / 2), size);
    }

    private void Fences(AreaData a)
    {
        var c = MapMath.V(a.Center);
        var h = MapMath.V(a.Size) / 2;
        var road = map.Roads.First(r => r.Name == a.Road);
        var exit = map.Roads.FirstOrDefault(r => r.Name == a.Exit);
        var sides = new (Vector2 mid, Vector2 half)[]
        {
            (c + new Vector2(-h.X, 0), new Vector2(0.05f, h.Y)), (c + new Vector2(h.X, 0), new Vector2(0.05f, h.Y)),
            (c + new Vector2(0, -h.Y), new Vector2(h.X, 0.05f)), (c + new Vector2(0, h.Y), new Vector2(h.X, 0.05f)),
        };
        // The side nearest the road stays open: it is the way in. A drive-through leaves its far side open too.
        var open = sides.MinBy(s => MapMath.OutsideRoad(s.mid, road));
        var way = exit == null ? open : sides.MinBy(s => MapMath.OutsideRoad(s.mid, exit));
        foreach (var s in sides.Where(s => s != open && s != way))
        {
            var size = new Vector3(s.half.X * 2, 1.8f, s.half.Y * 2);
            batches.Box(look.Scenery, MapMath.Ground(s.mid, 0.9f), size, new Color(0.45f, 0.47f, 0.45f), faces: BoxFaces.Standing);
            Solid.Box(solids, MapMath.Ground(s.mid, 0.9f), size);
        }
    }

    private int PlantTrees()
    {
        var n = 0;
        const float step = 34f;
        for (var x = map.Bounds[0] + step / 2; x < map.Bounds[2]; x += step)
            for (var z = map.Bounds[1] + step / 2; z < map.Bounds[3]; z += step)
            {
                var p = new Vector2(x + R(-12, 12), z + R(-12, 12));
                var town = City || MathF.Abs(p.X) < 430 && MathF.Abs(p.Y) < 430;
                if (_rng.NextDouble() > (City ? 0.03 : town ? 0.08 : 0.45)) continue;
                if (!Free(p, new Vector2(2.5f), 5f, 3f)) continue;
                var height = R(5, 10);
                var green = new Color(0.18f + R(0, 0.1f), 0.38f + R(0, 0.15f), 0.14f);
                // The trunk stands on the ground and ends inside the crown.
                batches.Box(look.Scenery, MapMath.Ground(p, height * 0.2f), new Vector3(0.45f, height * 0.4f, 0.45f), new Color(0.36f, 0.25f, 0.16f), faces: BoxFaces.Sides, far: false);
                // The crown's underside is seen only from under the tree; the top box's lies inside the lower one.
                batches.Box(look.Scenery, MapMath.Ground(p, height * 0.6f), new Vector3(height * 0.45f, height * 0.5f, height * 0.45f), green, R(0, 90), farFaces: BoxFaces.Standing);
                batches.Box(look.Scenery, MapMath.Ground(p, height * 0.92f), new Vector3(height * 0.28f, height * 0.22f, height * 0.28f), green * 1.1f, R(0, 90), BoxFaces.Standing);
                Solid.Circle(solids, MapMath.Ground(p), 0.35f);
                AddSolid(new Footprint(p, new Vector2(0.5f), height, "tree"));
                n++;
            }
        return n;
    }

    /// <summary>Lamps along streets, avenues and the highway. Every head glows; only the lamps at signal junctions
    /// carry a real light, so a software renderer has few lights to sum.</summary>
    private int StreetLamps(GameObject lightsParent)
    {
        var n = 0;
        var junctions = map.Junctions.Select(j => MapMath.V(j.At)).ToList();
        foreach (var road in map.Roads)
        {
            var spacing = road.Kind == "highway" ? 70f : 45f;
            var side = 1f;
            foreach (var (a, b) in road.Segments())
            {
                var dir = Vector2.Normalize(b - a);
                var len = Vector2.Distance(a, b);
                for (var s = spacing / 2; s < len; s += spacing, side = -side)
                {
                    var p = a + dir * s + MapMath.RightOf(dir) * side * (road.Width / 2 + (road.Kind == "highway" ? 2.5f : 1.6f));
                    if (junctions.Any(j => Vector2.Distance(j, p) < 16f)) continue;
                    if (map.Areas.Any(ar => MapMath.RectsOverlap(p, new Vector2(1.5f), MapMath.V(ar.Center), MapMath.V(ar.Size) / 2))) continue;
                    Lamp(p, -MapMath.RightOf(dir) * side);
                    _lampSpots.Add(p);
                    n++;
                }
            }
        }
        foreach (var j in map.Junctions.Where(j => j.Signals))
        {
            var o = new GameObject(j.Name + "_Light", lightsParent);
            o.Transform.Position = MapMath.Ground(MapMath.V(j.At), 8f);
            var light = o.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = new Color(1f, 0.85f, 0.6f); l.Intensity = 1.4f; l.Range = 40f; });
            light.Enabled = false;
            StreetLights.Add(light);
        }
        return n;
    }

    /// <summary>Kilograms a lamp post and a sign (posts and board) weigh: what a rig feels as it knocks one over.</summary>
    public const float LampMass = 180f, SignMass = 250f;
    private static readonly Color Pole = new(0.3f, 0.31f, 0.33f), SignPost = new(0.5f, 0.5f, 0.52f), SignBoard = new(0.1f, 0.42f, 0.2f);
    private static Mesh? _lampPole, _lampHead, _sign;
    // Beside the plain solids: these carry their own models, as they must fall on their own.
    private GameObject? _furniture;

    /// <summary>A lamp post of its own (it can be knocked over), its arm and head reaching over the road.</summary>
    private void Lamp(Vector2 p, Vector2 towardRoad)
    {
        _lampPole ??= new MeshBuilder()
            .Box(new Vector3(0, 3.5f, 0), new Vector3(0.18f, 7f, 0.18f), Pole, faces: BoxFaces.Standing)
            .Box(new Vector3(0, 7f, 1f), new Vector3(0.12f, 0.12f, 2f), Pole).Build("LampPole");
        _lampHead ??= new MeshBuilder().Box(new Vector3(0, 6.9f, 1.8f), new Vector3(0.45f, 0.18f, 0.8f), Color.White).Build("LampHead");
        var (post, model) = Furniture("LampPost", p, MapMath.YawOf(towardRoad), LampMass);
        post.AddComponent<CircleCollider>(c => c.Radius = 0.15f);
        model.AddComponent<MeshRenderer>(r => { r.Mesh = _lampPole; r.Material = look.Scenery; });
        new GameObject("Head", model).AddComponent<MeshRenderer>(r => { r.Mesh = _lampHead; r.Material = look.LampHeads; });
    }

    /// <summary>Kilograms a 3 m guard-rail piece (two posts and two rails) weighs.</summary>
    public const float RailMass = 45f;
    public const float RailLength = 3f;
    /// <summary>Metres from the junction square's edge where a rail piece begins (clear of the signal pole, and of a rig's
    /// trailer cutting the corner), and metres behind the kerb it stands.</summary>
    public const float RailFromSquare = 6f, RailBehindKerb = 0.6f;
    private static Mesh? _rail;

    /// <summary>A pedestrian guard rail on the pavement at each corner of the signal junctions, one short piece on each
    /// kerb of every arm, keeping walkers off the road where it is busiest. A piece is street furniture: a rig that runs
    /// into it knocks it flat; the yard fences, whole sides of a yard, stay standing.</summary>
    private int PlaceGuardRails()
    {
        var squares = GroundBuilder.JunctionSquares(map);
        var n = 0;
        foreach (var j in map.Junctions.Where(j => j.Signals))
        {
            var at = MapMath.V(j.At);
            foreach (var arm in MapMath.ArmsAt(map, at))
            {
                var w = SignalLayout.ArmWidth(map, at, arm);
                var along = squares.GetValueOrDefault(at) + RailFromSquare + RailLength / 2;
                foreach (var side in new[] { -1f, 1f })
                {
                    var p = at + arm * along + MapMath.RightOf(arm) * side * (w / 2 + RailBehindKerb);
                    if (_lampSpots.Any(l => Vector2.Distance(l, p) < RailLength / 2 + 0.5f)) continue;
                    if (map.Areas.Any(ar => MapMath.RectsOverlap(p, new Vector2(RailLength / 2), MapMath.V(ar.Center), MapMath.V(ar.Size) / 2))) continue;
                    GuardRail(p, arm);
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>One guard-rail piece along <paramref name="along"/>: two posts, a top and a middle rail.</summary>
    private void GuardRail(Vector2 p, Vector2 along)
    {
        const float half = RailLength / 2;
        _rail ??= new MeshBuilder()
            .Box(new Vector3(-half + 0.05f, 0.5f, 0), new Vector3(0.07f, 1f, 0.07f), Pole, faces: BoxFaces.Standing)
            .Box(new Vector3(half - 0.05f, 0.5f, 0), new Vector3(0.07f, 1f, 0.07f), Pole, faces: BoxFaces.Standing)
            .Box(new Vector3(0, 0.97f, 0), new Vector3(RailLength, 0.07f, 0.06f), Pole)
            .Box(new Vector3(0, 0.55f, 0), new Vector3(RailLength, 0.05f, 0.04f), Pole).Build("GuardRail");
        // The piece's own X runs along the kerb.
        var (rail, model) = Furniture("GuardRail", p, MapMath.YawOf(MapMath.RightOf(along)), RailMass, fallsAbout: Vector3.UnitX);
        rail.AddComponent<BoxCollider>(c => c.Size = new Vector3(RailLength, 1f, 0.1f));
        model.AddComponent<MeshRenderer>(r => { r.Mesh = _rail; r.Material = look.Scenery; });
    }

    /// <summary>A standing thing that gives way when hit: its body at the foot, its model to tip over (about
    /// <paramref name="fallsAbout"/> of its own, for a long low piece that falls flat whichever way it is hit).</summary>
    private (GameObject post, GameObject model) Furniture(string name, Vector2 p, float yaw, float mass, Vector3? fallsAbout = null)
    {
        _furniture ??= new GameObject("StreetFurniture", solids.Parent);
        var post = new GameObject(name, _furniture);
        post.Transform.Position = MapMath.Ground(p);
        post.Transform.Rotation = MapMath.Rotation(yaw);
        post.AddComponent<Rigidbody>(r => { r.Kind = BodyKind.Static; r.Mass = mass; r.TurnsDynamicOnContact = true; });
        var model = new GameObject("Model", post);
        post.AddComponent<StreetFurniture>(f => { f.model = model; f.falls_about = fallsAbout; });
        return (post, model);
    }

    private static readonly Color[] CarPaints =
    [
        Color.FromHex("#B03A2E"), Color.FromHex("#1F618D"), Color.FromHex("#D4AC0D"), Color.FromHex("#EAEDED"), Color.FromHex("#212F3D"),
        Color.FromHex("#7D8C8D"), Color.FromHex("#196F3D"), Color.FromHex("#6C3483"),
    ];

    /// <summary>Cars parked nose to tail on the kerb side of the pavement, clear of the crossings, the yard gates and
    /// the lamps; each a body, a cabin with windows and a solid box.</summary>
    private int ParkCars()
    {
        var n = 0;
        var corners = map.Roads.SelectMany(r => r.Points.Select(MapMath.V)).Distinct().ToList();
        foreach (var road in map.Roads.Where(r => r.Kind == "street"))
            foreach (var (a, b) in road.Segments())
            {
                var dir = Vector2.Normalize(b - a);
                var len = Vector2.Distance(a, b);
                foreach (var side in new[] { -1f, 1f })
                    for (var s = 24f; s < len - 24f; s += R(6.5f, 14f))
                    {
                        if (_rng.NextDouble() < 0.35) continue;
                        var p = a + dir * s + MapMath.RightOf(dir) * side * (road.Width / 2 + 1.1f);
                        if (corners.Any(c => Vector2.Distance(c, p) < 26f) || _lampSpots.Any(l => Vector2.Distance(l, p) < 3.5f)) continue;
                        var half = MathF.Abs(dir.X) > 0.5f ? new Vector2(2.2f, 0.9f) : new Vector2(0.9f, 2.2f);
                        if (!Free(p, half, -road.Width / 2 - 0.2f, 0.6f)) continue;
                        var yaw = MapMath.YawOf(dir);
                        var paint = CarPaints[_rng.Next(CarPaints.Length)];
                        batches.Box(look.Scenery, MapMath.Ground(p, 0.55f), new Vector3(1.8f, 0.7f, 4.3f), paint, yaw);
                        batches.Box(look.Scenery, MapMath.Ground(p - dir * 0.3f, 1.2f), new Vector3(1.6f, 0.6f, 2.2f), paint * 0.95f, yaw);
                        batches.Box(look.Glass, MapMath.Ground(p - dir * 0.3f, 1.2f), new Vector3(1.62f, 0.4f, 2.1f), Color.White, yaw, BoxFaces.Sides);
                        AddSolid(new Footprint(p, half, 1.5f, "parkedCar"));
                        Solid.Box(solids, MapMath.Ground(p, 0.75f), new Vector3(half.X * 2, 1.5f, half.Y * 2));
                        n++;
                    }
            }
        return n;
    }

    /// <summary>Direction boards on two posts beside the highway before each exit.</summary>
    private void Signs()
    {
        var highway = map.Roads.FirstOrDefault(r => r.Kind == "highway");
        if (highway == null) return;
        foreach (var j in map.Junctions)
        {
            var at = MapMath.V(j.At);
            if (!highway.Segments().Any(s => s.a == at || s.b == at)) continue;
            foreach (var arm in MapMath.ArmsAt(map, at))
            {
                if (!highway.Segments().Any(s => (s.a == at && Vector2.Normalize(s.b - s.a) == arm) || (s.b == at && Vector2.Normalize(s.a - s.b) == arm))) continue;
                var side = MapMath.RightOf(-arm);
                var p = at + arm * 120f + side * (highway.Width / 2 + 3f);
                if (!Free(p, new Vector2(2.5f), 2f, 1f)) continue;
                var yaw = MapMath.YawOf(arm);
                // Two posts and the board, one thing that falls together; the board faces along the arm.
                _sign ??= new MeshBuilder()
                    .Box(new Vector3(-1.6f, 1.6f, 0), new Vector3(0.15f, 3.2f, 0.15f), SignPost, faces: BoxFaces.Standing)
                    .Box(new Vector3(1.6f, 1.6f, 0), new Vector3(0.15f, 3.2f, 0.15f), SignPost, faces: BoxFaces.Standing)
                    .Box(new Vector3(0, 3.6f, 0), new Vector3(4f, 1.6f, 0.1f), SignBoard).Build("RoadSign");
                var (sign, model) = Furniture("RoadSign", p, yaw, SignMass);
                foreach (var off in new[] { -1.6f, 1.6f })
                    sign.AddComponent<CircleCollider>(c => { c.Radius = 0.12f; c.Center = new Vector3(off, 0, 0); });
                model.AddComponent<MeshRenderer>(r => { r.Mesh = _sign; r.Material = look.Scenery; });
                AddSolid(new Footprint(p, new Vector2(2.1f), 4.4f, "sign"));
            }
        }
    }
}
