using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Game.Audio.Synth;
using Haulage.Game.Play;
using Haulage.Game.State;
using Haulage.Game.World;
using Haulage.Game.World.Roads;

namespace Haulage.Game.Traffic;

/// <summary>
/// The road-rules and traffic part of a gameplay scene: light cycles on the signal junctions, the toll lanes, the
/// junction yards, the traffic lanes with their cars in road sections, and the registry's rule components.
/// </summary>
public static class TrafficScene
{
    /// <summary>Road sections are squares of this side; a section drives while the truck is within its zone,
    /// which reaches <see cref="ZoneMargin"/> further, so the cars round the truck never blink out.</summary>
    public const float SectionSize = 400f, ZoneMargin = 150f;
    /// <summary>Metres of lane per car at full density.</summary>
    public const float LanePerCar = 70f;
    /// <summary>The traffic's usual top speed (m/s; the lanes' limits cap it) and how far one driver's differs.</summary>
    public const float CarSpeed = 12f, SpeedSpread = 0.12f;

    public sealed record Built(GameObject Root, TrafficSystem System, RoadNetwork Network, IReadOnlyList<TrafficPathsHandling> Sections);

    public static Built Build(Runtime rt, BuiltWorld world, GamePlayInfo info, Vehicles fleet, UIManager ui, GameObject hud)
    {
        var play = info.GameObject;
        info.traffic_count = play.AddComponent<TrafficCountHandling>();
        info.indicator_handling = play.AddComponent<IndicatorHandling>();
        play.AddComponent<TruckSensors>();
        play.AddComponent<RoadRulesLedger>();
        TrafficHud.Build(ui, hud, play);

        var net = world.Roads;
        var root = new GameObject("Traffic");
        var system = root.AddComponent<TrafficSystem>(s => s.lanes = net.TrafficLanes);
        root.AddComponent<TrafficObstacles>(o => o.system = system);
        root.AddComponent<TrafficStatusLog>(l => l.system = system);
        var rules = play.AddComponent<DriverRoadRules>(r => { r.roads = net; r.traffic = system; });
        foreach (var lights in Signals(world, net)) rules.AddJunction(lights);
        TollLanes(world);
        Yards(world, fleet);
        var sections = Sections(root, net, system, world.Map.TrafficDensity);
        TrafficLayers.Apply(rt.Physics);
        rt.Spawn(root);
        rt.Log.Info($"Traffic: {net.TrafficLanes.Count} lanes, {net.Gates.Count} junction gates, {sections.Count} sections, {sections.Sum(s => s.traffic!.Children.Count)} cars");
        return new Built(root, system, net, sections);
    }

    private static List<SignalsHandling> Signals(BuiltWorld world, RoadNetwork net)
    {
        var all = new List<SignalsHandling>();
        foreach (var j in world.Places.SignalJunctions)
        {
            var lights = j.Root.AddComponent<SignalsHandling>(s =>
            {
                s.poles.AddRange(j.Poles);
                s.signals_materials = world.Places.SignalMaterials;
                s.green_light_time = j.GreenTime;
            });
            if (net.StopLines.TryGetValue(j.Name, out var lines))
                j.Root.AddComponent<CarStopLines>(c => { c.signals = lights; c.lines = lines; });
            all.Add(lights);
        }
        return all;
    }

    private static void TollLanes(BuiltWorld world)
    {
        foreach (var lane in world.Places.OfKind(PlaceKinds.TollLane))
        {
            var place = world.Map.Places.FirstOrDefault(p => p.Name == lane.Name);
            // A lane with no matching map place, no state or an unknown state name falls back to
            // Both. The parse is case-sensitive, so a name in the wrong case falls back too.
            var state = Enum.TryParse<EnteranceState>(place?.State, out var s) ? s : EnteranceState.Both;
            var barrier = lane.FindChild("Barrier");
            barrier?.AddComponent<BarrierAnimation>();
            lane.AddComponent<EnteranceHandling>(e =>
            {
                e.enterance_state = state;
                if (barrier?.GetComponent<Animator>() is { } a) e.anim.Add(a);
                e.red_signal = Lamp(lane, "RedSignal", world.Places.SignalMaterials[SignalsHandling.RedLit], world.Places.SignalMaterials[SignalsHandling.RedDark]);
                e.green_signal = Lamp(lane, "GreenSignal", world.Places.SignalMaterials[SignalsHandling.GreenLit], world.Places.SignalMaterials[SignalsHandling.GreenDark]);
                if (lane.FindChild("StopText") is { } stop) e.stop_text.Add(stop);
                if (lane.FindChild("GoText") is { } go) e.go_text.Add(go);
            });
        }
    }

    /// <summary>
    /// A lamp comes back even when the named child or its renderer is missing; its mesh list is
    /// then just empty.
    /// </summary>
    private static TollPlazaSignal Lamp(GameObject lane, string name, Material on, Material off)
    {
        var lamp = new TollPlazaSignal { signal_on = on, signal_off = off };
        if (lane.FindChild(name)?.GetComponent<MeshRenderer>() is { } r) lamp.signal_mesh.Add(r);
        return lamp;
    }

    private static void Yards(BuiltWorld world, Vehicles fleet)
    {
        // With no yards the dummy models are not built at all.
        if (world.Places.JunctionYards.Count == 0) return;
        // One model per catalogue truck, and at least one for an empty fleet. VehicleJunctionSetup
        // uses the same index for model and truck when it picks a paint, so the order must stay
        // that of vehicleInfos.
        var tractors = DummyModels.Tractors(Math.Max(1, fleet.vehicleInfos.Length));
        var trailers = DummyModels.Trailers();
        foreach (var yard in world.Places.JunctionYards)
            yard.Root.AddComponent<VehicleJunctionSetup>(v =>
            {
                v.vehicles = fleet;
                v.front_dummy_truck.AddRange(tractors);
                v.back_dummy_part.AddRange(trailers);
                v.front_part_position.AddRange(yard.Fronts);
                v.back_part_position.AddRange(yard.Backs);
            });
    }

    /// <summary>One section per square of the map that has lanes, its cars built once and switched by the zone.</summary>
    private static List<TrafficPathsHandling> Sections(GameObject root, RoadNetwork net, TrafficSystem system, float density)
    {
        var list = new List<TrafficPathsHandling>();
        var engine = GameSounds.EngineLoop;
        var bodies = TrafficCarModels.Bodies;
        var paints = TrafficCarModels.Paints;
        var random = new Random(7);
        var carNumber = 0;
        foreach (var cell in net.Spots.GroupBy(s => (x: (int)MathF.Floor(s.At.X / SectionSize), z: (int)MathF.Floor(s.At.Y / SectionSize))).OrderBy(g => g.Key))
        {
            var spots = cell.ToList();
            var centre = new Vector2((cell.Key.x + 0.5f) * SectionSize, (cell.Key.z + 0.5f) * SectionSize);
            var zone = new GameObject($"TrafficZone_{cell.Key.x}_{cell.Key.z}", root) { Layer = TrafficLayers.Zone };
            zone.Transform.LocalPosition = new Vector3(centre.X, 0, centre.Y);
            var side = SectionSize + 2 * ZoneMargin;
            zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(side, 30f, side); c.Center = new Vector3(0, 15f, 0); });
            var group = new GameObject("Traffic", zone);
            // Built switched off: a section's cars wake only when the truck first comes near.
            group.SetActive(false);
            var cars = Math.Max(1, (int)MathF.Round(spots.Count * 12f * density / LanePerCar));
            for (var i = 0; i < cars; i++)
            {
                var body = bodies[random.Next(bodies.Count)];
                var paint = paints[random.Next(paints.Count)];
                var car = TrafficCarFactory.Build($"TrafficCar{++carNumber}_{body.Name}", body, paint, system, engine);
                // Drivers differ: some go a little slower than others, which the faster ones overtake where there
                // are lanes to.
                car.GetComponent<TrafficAgent>()!.speed = CarSpeed * (1 + SpeedSpread * (2 * random.NextSingle() - 1));
                car.SetParent(group);
            }
            list.Add(zone.AddComponent<TrafficPathsHandling>(p =>
            {
                p.traffic = group;
                p.spots = spots;
                p.core_center = centre;
                p.core_half = new Vector2(SectionSize / 2);
            }));
        }
        return list;
    }
}
