using System.Numerics;

namespace Haulage.Game.World;

// The map file, as a designer writes it (data/maps/*.json). Metres; +Z is north, and seen from above +X
// lies west. A yaw of 0 faces +Z, 90 faces +X. Every named thing has a stable name that job tables use.

public sealed class MapData
{
    public string Name { get; set; } = "";
    /// <summary>min x, min z, max x, max z of the ground.</summary>
    public float[] Bounds { get; set; } = [];
    /// <summary>Seeds the scenery rules (trees, town buildings, lamps), so the same file builds the same world.</summary>
    public int Seed { get; set; }
    public string? Notes { get; set; }
    /// <summary>"country" (a town in the middle, farms and trees round it) or "city" (tall buildings along every
    /// street, parked cars, few trees).</summary>
    public string Scenery { get; set; } = "country";
    /// <summary>How many traffic cars a metre of lane carries, against the career's.</summary>
    public float TrafficDensity { get; set; } = 1f;
    public List<RoadData> Roads { get; set; } = new();
    public List<JunctionData> Junctions { get; set; } = new();
    public List<AreaData> Areas { get; set; } = new();
    public List<PlaceData> Places { get; set; } = new();
    public List<JobPlacement> Jobs { get; set; } = new();
}

/// <summary>A road's centre line; roads meet where they share a point, and a junction names that point.</summary>
public sealed class RoadData
{
    public string Name { get; set; } = "";
    /// <summary>"highway" (four lanes), "avenue" or "street" (two lanes, pavements).</summary>
    public string Kind { get; set; } = "street";
    public float Width { get; set; }
    public bool Closed { get; set; }
    /// <summary>Traffic and routes go from the first point to the last only.</summary>
    public bool OneWay { get; set; }
    public List<float[]> Points { get; set; } = new();

    public IEnumerable<(Vector2 a, Vector2 b)> Segments()
    {
        var pts = Points.Select(MapMath.V).ToList();
        for (var i = 0; i + 1 < pts.Count; i++) yield return (pts[i], pts[i + 1]);
        if (Closed && pts.Count > 2) yield return (pts[^1], pts[0]);
    }
}

public sealed class JunctionData
{
    public string Name { get; set; } = "";
    public float[] At { get; set; } = [];
    /// <summary>Traffic lights with a pole and stop line on every approach.</summary>
    public bool Signals { get; set; }
    /// <summary>Seconds of green per pole.</summary>
    public float GreenTime { get; set; } = 12f;
}

/// <summary>A paved ground beside a road: a depot yard, fuel forecourt, service station, toll plaza or junction yard.
/// Axis-aligned; its buildings stand inside it.</summary>
public sealed class AreaData
{
    public string Name { get; set; } = "";
    /// <summary>"depot", "warehouse", "fuel", "service", "plaza", "junctionYard".</summary>
    public string Kind { get; set; } = "";
    public float[] Center { get; set; } = [];
    /// <summary>Extent along x and along z.</summary>
    public float[] Size { get; set; } = [];
    /// <summary>The road it opens onto.</summary>
    public string Road { get; set; } = "";
    /// <summary>A drive-through's second road: the rig comes in from <see cref="Road"/> and leaves forward onto this one,
    /// at the side nearest it.</summary>
    public string? Exit { get; set; }
    public List<BuildingData> Buildings { get; set; } = new();
    /// <summary>Roofs and slabs that vehicles pass under (no collision).</summary>
    public List<BuildingData> Canopies { get; set; } = new();
}

public sealed class BuildingData
{
    public float[] At { get; set; } = [];
    public float[] Size { get; set; } = [];
    public float Height { get; set; }
    public string Style { get; set; } = "";
    public string? Color { get; set; }
    /// <summary>Height of the underside (canopies).</summary>
    public float Y { get; set; }
}

/// <summary>A named spot: a marker, a trigger or a group of them, by kind.</summary>
public sealed class PlaceData
{
    public string Name { get; set; } = "";
    public string Kind { get; set; } = "";
    public string? Area { get; set; }
    public string? Road { get; set; }
    public float[] At { get; set; } = [];
    public float Yaw { get; set; }
    /// <summary>Width and length of the place's trigger (length along its yaw).</summary>
    public float[]? Size { get; set; }
    /// <summary>Fuel pumps: width and length of the refill point inside the zone.</summary>
    public float[]? Point { get; set; }
    /// <summary>Toll lanes: "Open", "Close" or "Both"; direction points: "GoStraight", "TurnLeft" or "TurnRight".</summary>
    public string? State { get; set; }
    /// <summary>Direction points: the job level whose way they stand on, and their number along it.</summary>
    public int Level { get; set; }
    public int Number { get; set; }

    public Vector2 Position => MapMath.V(At);
}

/// <summary>Where one career job starts and ends; the job table adds title, cargo, weather, time and reward.</summary>
public sealed class JobPlacement
{
    public int Level { get; set; }
    public string TruckStart { get; set; } = "";
    public string TrailerStart { get; set; } = "";
    public string Parking { get; set; } = "";
    /// <summary>Workshop bays visited before the drop point, in order.</summary>
    public List<string> Tasks { get; set; } = new();
    /// <summary>City levels: the weather of the level's scene and the cargo its trailer stands loaded with (the
    /// career's job table says these for its jobs).</summary>
    public string? Weather { get; set; }
    public string? Cargo { get; set; }
    /// <summary>City levels: [x, z] of the automatic-parking offer on the way into the drop yard, or none.</summary>
    public float[]? AutoPark { get; set; }
}

/// <summary>Place kinds the map knows.</summary>
public static class PlaceKinds
{
    public const string Parking = "parking", Workshop = "workshop", MechanicHome = "mechanicHome",
        TruckStart = "truckStart", TrailerStart = "trailerStart", TrailerSpot = "trailerSpot", RoamStart = "roamStart",
        Checkpoint = "checkpoint", FuelPump = "fuelPump", TollLane = "tollLane", DummyFront = "dummyFront", DummyBack = "dummyBack", Direction = "direction";

    public static readonly string[] All =
        [Parking, Workshop, MechanicHome, TruckStart, TrailerStart, TrailerSpot, RoamStart, Checkpoint, FuelPump, TollLane, DummyFront, DummyBack, Direction];

    /// <summary>What a direction point says.</summary>
    public static readonly string[] Directions = ["GoStraight", "TurnLeft", "TurnRight"];
}
