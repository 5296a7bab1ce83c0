using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;
using Haulage.Game.Play;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Traffic;

/// <summary>
/// Gives whatever truck and trailer the level drives what the road rules and the traffic feel for: on the truck a
/// child "Trigger" round the cab (the stop lines, turn zones and toll lanes react to it; it scores the rules) and a
/// trigger on its "Body", tagged "PlayerBody" (the traffic cars stop for it and vanish when it touches them); on the
/// trailer a "PlayerBody" trigger too. Both get the collision rule.
/// </summary>
public sealed class TruckSensors : Component
{
    public const string TriggerName = "Trigger", BodyTag = "PlayerBody";

    private GameObject? _truck, _trailer;

    public override void Update()
    {
        if (Info is not { } info) return;
        if (info.truck is { } truck && truck != _truck)
        {
            _truck = truck;
            FitTruck(truck);
        }
        if (info.trailer is { IsDestroyed: false } trailer && trailer != _trailer)
        {
            _trailer = trailer;
            FitBody(trailer, trailer);
            if (trailer.GetComponent<RigCollisions>() == null) trailer.AddComponent<RigCollisions>(c => c.play_sound = true);
        }
    }

    public static void FitTruck(GameObject truck)
    {
        // Other rules (parkings) may have given the truck its cab trigger already: the rules ride on that one.
        var t = truck.FindChild(TriggerName);
        if (t == null)
        {
            var front = truck.GetComponent<VehicleController>()?.FrontAxle ?? 1.9f;
            t = new GameObject(TriggerName, truck);
            t.Transform.LocalPosition = new Vector3(0, 0, front);
            t.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2.4f, 3f, 3.2f); c.Center = new Vector3(0, 1.5f, 0); });
        }
        if (t.GetComponent<SignalsAndTurnRules>() == null) t.AddComponent<SignalsAndTurnRules>();
        if (truck.GetComponent<RigCollisions>() == null) truck.AddComponent<RigCollisions>();
        FitBody(truck, truck.FindChild("Body") ?? truck);
        // The road sections feel the truck by its "Player" tag, on the one layer their zones meet.
        Fit(truck, "PlayerZoneSensor", PlayerTag, truck);
        if (truck.FindChild("PlayerZoneSensor") is { } zoneSensor) zoneSensor.Layer = TrafficLayers.ZoneSensor;
    }

    public const string PlayerTag = "Player";

    /// <summary>A "PlayerBody" trigger the size of the vehicle's solid boxes, on <paramref name="holder"/> when that is
    /// tagged so, else on a new child of it.</summary>
    private static void FitBody(GameObject vehicle, GameObject holder) => Fit(vehicle, "PlayerBodyTrigger", BodyTag, holder);

    private static void Fit(GameObject vehicle, string name, string tag, GameObject holder)
    {
        if (holder.SelfAndDescendants().Any(o => o.Tag == tag && o != vehicle && o.GetComponent<BoxCollider>() is { IsTrigger: true })) return;
        if (RigBounds.Of(vehicle) is not { } bounds) return;
        var o = holder.Tag == tag && holder != vehicle && holder.GetComponent<BoxCollider>() == null ? holder : new GameObject(name, holder) { Tag = tag };
        Matrix4x4.Invert(o.Transform.LocalToWorld, out var inv);
        var center = Vector3.Transform(Vector3.Transform(bounds.center, vehicle.Transform.LocalToWorld), inv);
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = bounds.size + new Vector3(0.1f, 0, 0.1f); c.Center = center; });
    }
}
