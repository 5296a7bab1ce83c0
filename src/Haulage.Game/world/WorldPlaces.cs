using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.World;

/// <summary>A signal junction: its object (where the light controller goes) and its poles in cycle order.</summary>
public sealed record SignalJunction(string Name, GameObject Root, IReadOnlyList<GameObject> Poles, float GreenTime);

/// <summary>A yard where dummy trucks may be parked: tractor and trailer placement markers.</summary>
public sealed record JunctionYard(string Name, GameObject Root, IReadOnlyList<GameObject> Fronts, IReadOnlyList<GameObject> Backs);

/// <summary>What one career job uses: the start markers, the drop parking and any workshop parkings on the way.</summary>
public sealed record JobMarkers(int Level, GameObject TruckStart, GameObject TrailerStart, GameObject Parking, IReadOnlyList<GameObject> Tasks);

/// <summary>The built world's named places, by name and by kind, and the groups the game's rules use.</summary>
public sealed class WorldPlaces
{
    private readonly Dictionary<string, GameObject> _byName = new();
    private readonly Dictionary<string, List<GameObject>> _byKind = new();
    internal readonly List<SignalJunction> Signals = new();
    internal readonly List<JunctionYard> Yards = new();
    internal readonly Dictionary<int, JobMarkers> JobsByLevel = new();
    internal readonly List<GameObject> Turns = new();
    internal readonly List<Light> Lights = new();

    /// <summary>The six signal-lamp materials shared by every pole.</summary>
    public Material[] SignalMaterials { get; internal set; } = [];

    public GameObject this[string name] => _byName.TryGetValue(name, out var o) ? o : throw new KeyNotFoundException($"no place named '{name}'");
    public bool TryGet(string name, out GameObject place) => _byName.TryGetValue(name, out place!);
    public IReadOnlyCollection<string> Names => _byName.Keys;

    /// <summary>Places of a kind (see <see cref="PlaceKinds"/>; areas by their kind, e.g. "fuel"), in map order.</summary>
    public IReadOnlyList<GameObject> OfKind(string kind) => _byKind.TryGetValue(kind, out var l) ? l : [];

    public IReadOnlyList<SignalJunction> SignalJunctions => Signals;
    public IReadOnlyList<JunctionYard> JunctionYards => Yards;
    public IReadOnlyList<GameObject> TurnZones => Turns;
    /// <summary>Street-lamp lights near the junctions; the weather switches them on at night.</summary>
    public IReadOnlyList<Light> StreetLights => Lights;
    public IReadOnlyList<GameObject> TrailerSpots => OfKind(PlaceKinds.TrailerSpot);
    public IReadOnlyList<GameObject> RoamStarts => OfKind(PlaceKinds.RoamStart);
    public IReadOnlyList<GameObject> Checkpoints => OfKind(PlaceKinds.Checkpoint);

    /// <summary>The markers of career level <paramref name="level"/>, or null for a level without a job.</summary>
    public JobMarkers? Job(int level) => JobsByLevel.GetValueOrDefault(level);

    internal void Add(string kind, GameObject o)
    {
        _byName[o.Name] = o;
        if (!_byKind.TryGetValue(kind, out var l)) _byKind[kind] = l = new();
        l.Add(o);
    }
}
