using System.Numerics;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>
/// Builds one traffic car. Its tree: the car (tagged "Traffic": a kinematic body, its solid box, the navigation
/// agent, the engine sound, the touch removal and the hazard lamps), child 0 "Sensor" (the trigger in front with its own body, so its
/// contacts stay its own) and child 1 "Model" whose first four children are the wheels, then the paint and the trim.
/// </summary>
public static class TrafficCarFactory
{
    public const float SensorReach = 3f;

    public static GameObject Build(string name, CarBody body, Material paint, TrafficSystem system, AudioClip? engine)
    {
        var car = new GameObject(name) { Tag = "Traffic" };
        // Driven by its lane while it drives; hit, it becomes a body of its own weight.
        car.AddComponent<Rigidbody>(r => { r.Kind = BodyKind.Kinematic; r.Mass = body.Mass; r.TurnsDynamicOnContact = true; });
        car.AddComponent<BoxCollider>(c => { c.Size = new Vector3(body.Width, 1.5f, body.Length); c.Center = new Vector3(0, 0.75f, 0); });
        car.AddComponent<TrafficAgent>(a => { a.system = system; a.Length = body.Length; });
        car.AddComponent<AudioSource>(a => { a.Clip = engine; a.Loop = true; a.Pitch = 1.7f; });
        car.AddComponent<AiCarDisable>();

        var sensor = new GameObject("Sensor", car);
        sensor.AddComponent<Rigidbody>(r => r.Kind = BodyKind.Kinematic);
        sensor.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(body.Width - 0.3f, 1.2f, SensorReach);
            c.Center = new Vector3(0, 0.8f, body.Length / 2 + 0.3f + SensorReach / 2);
        });
        sensor.AddComponent<TrafficStop>();

        var model = new GameObject("Model", car);
        foreach (var (wheel, at) in body.Wheels())
        {
            var w = new GameObject(wheel, model);
            w.Transform.LocalPosition = at;
            w.AddComponent<MeshRenderer>(r => { r.Mesh = TrafficCarModels.Wheel; r.Material = TrafficCarModels.Trim; });
        }
        new GameObject("Paint", model).AddComponent<MeshRenderer>(r => { r.Mesh = body.Paint; r.Material = paint; });
        new GameObject("Trim", model).AddComponent<MeshRenderer>(r => { r.Mesh = body.Trim; r.Material = TrafficCarModels.Trim; r.CastShadows = false; });
        car.AddComponent<CarDetail>(d => { d.body = body; d.paint = paint; });
        CarIndicators.Fit(car, body.Length, body.Width, 0.75f);
        // A touched car fades out over its last second rather than blinking away.
        car.AddComponent<Frontend.Effects.TV_Deactive>(t =>
        {
            t.body_colliders.AddRange(car.GetComponents<BoxCollider>());
            t.meshes.AddRange(model.Children.Skip(4).Select(c => c.GetComponent<MeshRenderer>()).OfType<MeshRenderer>());
            t.traffic_mat = paint;
            t.reference_mat = paint;
            t.Enabled = false;
        });
        return car;
    }
}
