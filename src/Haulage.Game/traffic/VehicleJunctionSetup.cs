using Haulage.Engine.Core;
using Haulage.Engine.Rendering;
using Haulage.Game.State;

namespace Haulage.Game.Traffic;

/// <summary>
/// A junction yard: on each tractor marker, with even odds, a parked dummy truck (a model per catalogue truck) in
/// one of that truck's paints; on each trailer marker, with even odds, a trailer-like dummy.
/// </summary>
public sealed class VehicleJunctionSetup : Component
{
    public const int TruckLayer = 15, TrailerLayer = 19, Paints = 7;

    /// <summary>Tractor models in the order of the trucks of <see cref="Vehicles"/>.</summary>
    public List<GameObject> front_dummy_truck = new();
    public List<GameObject> back_dummy_part = new();
    public List<GameObject> front_part_position = new();
    public List<GameObject> back_part_position = new();
    /// <summary>The truck store whose paints the dummies wear; the scene's own when unset.</summary>
    public Vehicles? vehicles;

    public override void Start()
    {
        var random = new Random(DateTime.Now.Millisecond);
        var store = vehicles is { IsAlive: true } v ? v : Vehicles.instance;
        if (front_dummy_truck.Count > 0)
            foreach (var marker in front_part_position)
            {
                if (random.Next(2) != 0) continue;
                var a = random.Next(front_dummy_truck.Count);
                var copy = Place(front_dummy_truck[a], marker, TruckLayer);
                var paints = store?.vehicleInfos.ElementAtOrDefault(a)?.customizations;
                if (paints is { Length: > 0 } && copy.FindChild("Body")?.GetComponent<MeshRenderer>() is { } body)
                    body.Material = new Material($"DummyPaint{a}") { MainTexture = paints[random.Next(Math.Min(Paints, paints.Length))].texture };
            }
        if (back_dummy_part.Count > 0)
            foreach (var marker in back_part_position)
                if (random.Next(2) == 0) Place(back_dummy_part[random.Next(back_dummy_part.Count)], marker, TrailerLayer);
    }

    private GameObject Place(GameObject model, GameObject marker, int layer)
    {
        var copy = Runtime.Instantiate(model, marker.Transform.Position, marker.Transform.LocalRotation, GameObject);
        foreach (var o in copy.SelfAndDescendants()) o.Layer = layer;
        return copy;
    }
}
