/*
 * Turns the map's junctions, areas, places and jobs into game objects under one root and registers
 * them in the shared index. Build is the entry point and runs once through the map: junctions,
 * then areas, then places, then jobs, which look up by name what the earlier loops registered.
 * Spot and Marker put an object at map coordinates, Child and Trigger hang parts and volumes on
 * it, and each kind of place has its own method for these. Signal posts and pump housings go into
 * the scenery batches as plain geometry, while lamps, barriers and floor markings stay separate
 * objects with their own renderers. Solid, at the end, makes the static colliders.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.World;

/// <summary>Builds the named places: markers, triggers, parking areas, signal poles, toll lanes and fuel pumps.</summary>
internal sealed class PlaceBuilder(MapData map, WorldLook look, MeshBatches scenery, WorldPlaces index)
{
    public static readonly Color ParkingMarkerColor = new(1f, 0.85f, 0.1f), WorkshopMarkerColor = new(0.2f, 0.55f, 1f), FuelMarkerColor = new(0.95f, 0.3f, 0.2f);
    /// <summary>
    /// Built once per builder and shared by the renderers of all signal lamps; only the material
    /// differs from lamp to lamp.
    /// </summary>
    private readonly Mesh _lens = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.26f, 0.26f, 0.06f), Color.White).Build("SignalLens");
    private readonly Mesh _lensBack = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.3f, 0.05f, 0.22f), Color.White).Build("SignalHood");

    public void Build(GameObject root)
    {
        index.SignalMaterials = look.Signals;
        var squares = GroundBuilder.JunctionSquares(map);
        foreach (var j in map.Junctions) Junction(root, j, squares);
        foreach (var a in map.Areas)
        {
            var o = Spot(root, a.Name, MapMath.V(a.Center), 0);
            if (a.Kind == "fuel") o.AddComponent<MinimapMarker>(m => { m.Icon = MarkerIcon.Ring; m.Color = FuelMarkerColor; m.Size = 16; });
            index.Add(a.Kind, o);
            if (a.Kind == "junctionYard")
            {
                // Dummies are matched to their yard by area name and become children of the area's
                // object; both lists keep the order of the map's places.
                var fronts = map.Places.Where(p => p.Area == a.Name && p.Kind == PlaceKinds.DummyFront).Select(p => Marker(o, p)).ToList();
                var backs = map.Places.Where(p => p.Area == a.Name && p.Kind == PlaceKinds.DummyBack).Select(p => Marker(o, p)).ToList();
                index.Yards.Add(new JunctionYard(a.Name, o, fronts, backs));
            }
        }
        foreach (var p in map.Places)
        {
            GameObject? o = p.Kind switch
            {
                PlaceKinds.Parking or PlaceKinds.Workshop => Parking(root, p),
                PlaceKinds.Checkpoint => Checkpoint(root, p),
                PlaceKinds.FuelPump => FuelPump(root, p),
                PlaceKinds.TollLane => TollLane(root, p),
                PlaceKinds.DummyFront or PlaceKinds.DummyBack => null, // built with their yard
                _ => Marker(root, p),
            };
            // Null means a dummy that the area loop has already made; building it here as well
            // would put a second object on the same spot.
            if (o != null) index.Add(p.Kind, o);
        }
        // Has to come last: a job refers to its start, parking and task places by name, and the
        // index knows them only after the loops above.
        foreach (var j in map.Jobs)
            index.JobsByLevel[j.Level] = new JobMarkers(j.Level, index[j.TruckStart], index[j.TrailerStart], index[j.Parking], j.Tasks.Select(t => index[t]).ToList());
    }

    /// <summary>
    /// Sets the world position and rotation after parenting, so the coordinates are the map's own
    /// even when the parent stands elsewhere, as with a pole under its junction. Child does the
    /// opposite and takes an offset in the parent's frame.
    /// </summary>
    private static GameObject Spot(GameObject parent, string name, Vector2 at, float yaw, float y = 0)
    {
        var o = new GameObject(name, parent);
        o.Transform.Position = MapMath.Ground(at, y);
        o.Transform.Rotation = MapMath.Rotation(yaw);
        return o;
    }

    private static GameObject Marker(GameObject parent, PlaceData p) => Spot(parent, p.Name, p.Position, p.Yaw);

    /// <summary>
    /// Width runs along the object's X and length along its Z. Without a center the box is raised
    /// by half its height so that it stands on the object's origin: a height of 3 gives a center at
    /// 1.5. A given center replaces that lift too, so it must bring its own Y.
    /// </summary>
    private static BoxCollider Trigger(GameObject o, float width, float length, float height = 3f, Vector3? center = null) =>
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(width, height, length); c.Center = center ?? new Vector3(0, height / 2, 0); });

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = local;
        return o;
    }

    // ---- junctions ---------------------------------------------------------------------------

    private void Junction(GameObject root, JunctionData j, Dictionary<Vector2, float> squares)
    {
        var at = MapMath.V(j.At);
        var o = Spot(root, j.Name, at, 0);
        index.Add(j.Signals ? "signalJunction" : "junction", o);
        // Half the side of the junction square, looked up by exact position; a junction without an
        // entry gets 6, which makes a turn zone of 12 by 12.
        var half = squares.GetValueOrDefault(at, 6f);
        var zone = Child(o, j.Name + "_TurnZone", Vector3.Zero);
        zone.Tag = "TurnIndicator";
        Trigger(zone, half * 2, half * 2);
        index.Turns.Add(zone);
        if (!j.Signals) return;

        // Poles in cycle order, going round the junction; each faces the traffic it controls.
        var arms = MapMath.ArmsAt(map, at).OrderBy(a => MathF.Atan2(a.Y, a.X)).ToList();
        // Filled in the order of the arms' angles, from -π to π: arms along (1,0), (0,1), (-1,0)
        // and (0,-1) come out as (0,-1), (1,0), (0,1), (-1,0). The first one starts on green.
        var poles = new List<GameObject>();
        for (var i = 0; i < arms.Count; i++)
        {
            var arm = arms[i];
            var pole = Spot(o, $"{j.Name}_Pole{i + 1}", SignalLayout.Pole(map, squares, at, arm), MapMath.YawOf(arm));
            // Must run before the stop line is created: it adds the six lens and hood children,
            // which leaves index 6 to the stop line.
            Pole(pole, i == 0);
            var (line, width) = SignalLayout.StopLine(map, squares, at, arm);
            // The starting tag agrees with the lamp that Pole has lit: green for the first arm,
            // red for the others.
            var stop = new GameObject(j.Name + "_StopLine", pole) { Tag = i == 0 ? "Green" : "Red" };
            // The trigger is 3 long, so moving its middle 1.5 out along the arm makes it begin at
            // the stop line and reach 3 away from the junction.
            stop.Transform.Position = MapMath.Ground(line + arm * 1.5f);
            stop.Transform.Rotation = MapMath.Rotation(MapMath.YawOf(arm));
            Trigger(stop, width, 3f);
            poles.Add(pole);
            var p = pole.Transform.Position;
            scenery.Box(look.Scenery, p + new Vector3(0, 2.1f, 0), new Vector3(0.18f, 4.2f, 0.18f), new Color(0.25f, 0.26f, 0.28f), far: false);
            // The housing spans heights 3.15 to 4.45, which takes in the lamps at 3.4, 3.8 and
            // 4.2. Its front face lies 0.15 from the pole's axis, just where the backs of the
            // lenses begin (0.18 less half of 0.06).
            scenery.Box(look.Scenery, p + new Vector3(0, 3.8f, 0), new Vector3(0.4f, 1.3f, 0.3f), new Color(0.12f, 0.12f, 0.13f), MapMath.YawOf(arm));
            // The batched boxes are only drawn, so the pole needs this collider to be solid.
            Solid.Circle(root, p, 0.2f);
        }
        index.Signals.Add(new SignalJunction(j.Name, o, poles, j.GreenTime));
    }

    /// <summary>Children 0–1 the green lamp, 2–3 red, 4–5 amber (lens and hood), 6 the stop line (added by the caller);
    /// each lens carries its aspect's stencil for the colour-blind aid.</summary>
    private void Pole(GameObject pole, bool green)
    {
        // The materials come in pairs, lit at the even index and dark at the odd one. The order of
        // the rows fixes the order of the children, so a reordered row would move the lamps away
        // from the indices given above.
        var lamps = new (string name, float y, Material lit, Material dark, bool on, Traffic.SignalAspect aspect)[]
        {
            ("Green", 3.4f, look.Signals[0], look.Signals[1], green, Traffic.SignalAspect.Green),
            ("Red", 4.2f, look.Signals[2], look.Signals[3], !green, Traffic.SignalAspect.Red),
            ("Amber", 3.8f, look.Signals[4], look.Signals[5], false, Traffic.SignalAspect.Amber),
        };
        foreach (var (name, y, lit, dark, on, aspect) in lamps)
        {
            var mat = on ? lit : dark;
            var lens = Child(pole, name + "Lens", new Vector3(0, y, 0.18f));
            lens.AddComponent<MeshRenderer>(r => { r.Mesh = _lens; r.Material = mat; r.CastShadows = false; });
            SignalShapes.Add(lens, aspect, look.SignalShape);
            Child(pole, name + "Hood", new Vector3(0, y + 0.17f, 0.26f)).AddComponent<MeshRenderer>(r => { r.Mesh = _lensBack; r.Material = mat; r.CastShadows = false; });
        }
    }

    // ---- parkings, checkpoints, fuel, toll ------------------------------------------------------

    /// <summary>A parking area: trigger, floor marking (with an animated arrow) and minimap marker. Built switched
    /// off: the job or task that needs it shows it.</summary>
    private GameObject Parking(GameObject root, PlaceData p)
    {
        // The map must give a size, width first and then length; a parking or workshop without one
        // fails here.
        var w = p.Size![0];
        var l = p.Size[1];
        var workshop = p.Kind == PlaceKinds.Workshop;
        var area = Marker(root, p);
        // Smaller than the marking by 0.5 on each side and 1 at each end: a 4 by 18 space gets a 3
        // by 16 trigger. The floor marking below carries a second trigger of the full size.
        Trigger(Child(area, "ParkingTrigger", Vector3.Zero), w - 1f, l - 2f);
        var floor = Child(area, "FloorMarking", new Vector3(0, 0.08f, 0));
        floor.AddComponent<MeshRenderer>(r => { r.Mesh = Frame(w, l); r.Material = workshop ? look.WorkshopIdle : look.ParkingIdle; r.CastShadows = false; });
        Trigger(floor, w, l);
        var arrow = Child(floor, "Arrow", new Vector3(0, 0.02f, 0));
        arrow.AddComponent<MeshRenderer>(r => { r.Mesh = Arrow(); r.Material = workshop ? look.WorkshopIdle : look.ParkingIdle; r.CastShadows = false; });
        arrow.AddComponent<Animator>();
        Child(area, "MinimapMarker", Vector3.Zero).AddComponent<MinimapMarker>(m =>
        {
            m.Icon = MarkerIcon.Square; m.Color = workshop ? WorkshopMarkerColor : ParkingMarkerColor; m.Size = 16; m.ClampToEdge = true; m.Order = 5;
        });
        area.SetActive(false);
        return area;
    }

    private static GameObject Checkpoint(GameObject root, PlaceData p)
    {
        var o = Marker(root, p);
        o.Tag = "Checkpoint";
        Trigger(o, p.Size![0], p.Size[1], 4f);
        return o;
    }

    private GameObject FuelPump(GameObject root, PlaceData p)
    {
        var zone = Marker(root, p);
        Trigger(zone, p.Size![0], p.Size[1]);
        var point = Child(zone, p.Name + "_Point", Vector3.Zero);
        // On a child object of its own, so that this volume can be told apart from the zone's.
        Trigger(point, p.Point![0], p.Point[1]);
        // Pump housings stand on the island beside the lane.
        var side = MapMath.RightOf(MapMath.Heading(p.Yaw)) * -(p.Size[0] / 2 + 0.6f);
        foreach (var along in new[] { -3f, 3f })
        {
            // The housings stand left of the heading, 0.6 outside the lane's edge: with a width of
            // 4 their middle is 2.6 from the centre line, and their near face, 0.4 closer, leaves
            // 0.2 free.
            var at = p.Position + side + MapMath.Heading(p.Yaw) * along;
            scenery.Box(look.Scenery, MapMath.Ground(at, 1.2f), new Vector3(0.8f, 2.1f, 1.2f), new Color(0.85f, 0.2f, 0.15f), p.Yaw);
        }
        return zone;
    }

    /// <summary>A toll lane: the approach trigger first, the exit trigger second, a barrier, lamps and signs.</summary>
    private GameObject TollLane(GameObject root, PlaceData p)
    {
        var lane = Marker(root, p);
        var w = p.Size![0];
        var l = p.Size[1];
        // Both triggers sit on the lane object itself, so only their order tells them apart. With
        // a length of 8 they are 4 long and cover -10 to -6 and 6 to 10 along the lane.
        Trigger(lane, w, l / 2, 3f, new Vector3(0, 1.5f, -l));
        Trigger(lane, w, l / 2, 3f, new Vector3(0, 1.5f, l));
        // The object stands at the hinge end and the arm's mesh is shifted sideways from it, so
        // turning the object swings the arm about that end. At a width of 4 the hinge is at 1.7
        // and the arm reaches to -1.7.
        var barrier = Child(lane, "Barrier", new Vector3(w / 2 - 0.3f, 1.1f, 1.5f));
        barrier.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().Box(new Vector3(-(w - 0.6f) / 2, 0, 0), new Vector3(w - 0.6f, 0.14f, 0.14f), Color.White).Build("BarrierArm");
            r.Material = look.Barrier;
        });
        barrier.AddComponent<Animator>();
        var lamp = new MeshBuilder().Box(Vector3.Zero, new Vector3(0.3f, 0.3f, 0.1f), Color.White).Build("TollLamp");
        Child(lane, "RedSignal", new Vector3(w / 2 + 0.2f, 2.6f, -1.5f)).AddComponent<MeshRenderer>(r => { r.Mesh = lamp; r.Material = look.TollRed; });
        // Starts with the dark green material while the red lamp has its red one, in step with the
        // stop board showing and the go board hidden.
        Child(lane, "GreenSignal", new Vector3(w / 2 + 0.2f, 2.2f, -1.5f)).AddComponent<MeshRenderer>(r => { r.Mesh = lamp; r.Material = look.Signals[1]; });
        var board = new MeshBuilder().Box(Vector3.Zero, new Vector3(1.2f, 0.6f, 0.05f), Color.White).Build("TollBoard");
        Child(lane, "StopText", new Vector3(0, 5.6f, -2f)).AddComponent<MeshRenderer>(r => { r.Mesh = board; r.Material = look.TollRed; });
        // Shares its position with the stop board, so only one of the two should be active at a
        // time.
        var go = Child(lane, "GoText", new Vector3(0, 5.6f, -2f));
        go.AddComponent<MeshRenderer>(r => { r.Mesh = board; r.Material = look.TollGreen; });
        go.SetActive(false);
        return lane;
    }

    /// <summary>
    /// The strips lie inside the w by l outline, their outer edges on it: at a width of 4 the right
    /// strip is centred at 1.875 and covers 1.75 to 2.
    /// </summary>
    private static Mesh Frame(float w, float l)
    {
        var b = new MeshBuilder();
        const float t = 0.25f;
        b.Plane(new Vector3(0, 0, -l / 2 + t / 2), new Vector2(w, t), Color.White);
        b.Plane(new Vector3(0, 0, l / 2 - t / 2), new Vector2(w, t), Color.White);
        b.Plane(new Vector3(-w / 2 + t / 2, 0, 0), new Vector2(t, l), Color.White);
        b.Plane(new Vector3(w / 2 - t / 2, 0, 0), new Vector2(t, l), Color.White);
        return b.Build("ParkingFrame");
    }

    /// <summary>
    /// Points along +Z, the parking's heading: the shaft runs from -2.5 to 0.5, where the head
    /// takes over up to its tip at 2.
    /// </summary>
    private static Mesh Arrow()
    {
        var b = new MeshBuilder();
        b.Plane(new Vector3(0, 0, -1f), new Vector2(0.6f, 3f), Color.White);
        b.Triangle(new Vector3(0, 0, 2f), new Vector3(1.2f, 0, 0.5f), new Vector3(-1.2f, 0, 0.5f), Color.White);
        return b.Build("ParkingArrow");
    }
}

/// <summary>Static collision for scenery: one object per solid thing, no body (the physics makes them static).</summary>
internal static class Solid
{
    /// <summary>
    /// The collider is centred on its object, so the center given is the middle of the volume, half
    /// its height above the ground for something standing there.
    /// </summary>
    public static void Box(GameObject parent, Vector3 center, Vector3 size, float yaw = 0)
    {
        var o = new GameObject("Solid", parent);
        o.Transform.Position = center;
        o.Transform.Rotation = MapMath.Rotation(yaw);
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    public static void Circle(GameObject parent, Vector3 center, float radius)
    {
        var o = new GameObject("Solid", parent);
        o.Transform.Position = center;
        o.AddComponent<CircleCollider>(c => c.Radius = radius);
    }
}
