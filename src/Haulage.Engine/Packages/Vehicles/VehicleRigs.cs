using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>Ready-made templates of an 8 t tractor and a 12 t semi-trailer with the package's components;
/// a scene adds its meshes and changes what it needs before spawning them.</summary>
public static class VehicleRigs
{
    public const float TractorMass = 8000f, TrailerMass = 12000f;

    /// <summary>A 2.5 m wide tractor, solid from 1.8 m ahead of the fifth wheel (clear of a trailer nose swinging round the
    /// kingpin) to its front: front axle 1.9 m ahead of its origin, rear tandem centred 1.9 m behind, fifth wheel
    /// ("CouplingPoint") 1.3 m behind.</summary>
    public static GameObject Tractor(string name = "Truck")
    {
        var truck = new GameObject(name);
        truck.AddComponent<Rigidbody>(r => { r.Mass = TractorMass; r.CenterOfMass = new Vector3(0, 1f, 0.2f); r.LinearDamping = 0f; r.AngularDamping = 0.3f; });
        // Only the cab and engine are solid: the chassis behind them runs under the trailer's nose.
        truck.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.5f, 3.2f, 3.1f); b.Center = new Vector3(0, 1.6f, 2.05f); });
        truck.AddComponent<VehicleController>();
        var point = new GameObject("CouplingPoint", truck);
        point.Transform.LocalPosition = new Vector3(0, 1.2f, -1.3f);
        truck.AddComponent<TrailerHandler>(h => h.CouplingPoint = point);
        AddWheels(truck, new[] { (1.9f, true), (-1.3f, false), (-2.5f, false) });
        return truck;
    }

    /// <summary>A 2.5 × 13.6 m trailer tagged "Trailer": kingpin ("CouplingPoint") 5.8 m ahead of its centre,
    /// tridem centred 7.7 m behind the kingpin as on a road trailer, landing legs ("Stand") near the front.</summary>
    public static GameObject SemiTrailer(string name = "Trailer")
    {
        var trailer = new GameObject(name) { Tag = "Trailer" };
        trailer.AddComponent<Rigidbody>(r => { r.Mass = TrailerMass; r.CenterOfMass = new Vector3(0, 1.5f, 0.8f); r.LinearDamping = 0f; r.AngularDamping = 0.3f; });
        // The nose overhangs the kingpin by 0.8 m, just clear of the cab.
        trailer.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.5f, 4f, 13.6f); b.Center = new Vector3(0, 2.5f, -0.2f); });
        trailer.AddComponent<VehicleController>(v => { v.IsTrailer = true; v.IsActive = false; v.RearAxle = -1.9f; v.FrontAxle = 5.8f; });
        var pin = new GameObject("CouplingPoint", trailer);
        pin.Transform.LocalPosition = new Vector3(0, 1.2f, 5.8f);
        var stand = new GameObject("Stand", trailer);
        stand.Transform.LocalPosition = new Vector3(0, 0.6f, 4.5f);
        trailer.AddComponent<TrailerHandler>(h => { h.IsTrailer = true; h.CouplingPoint = pin; h.Stand = stand; });
        AddWheels(trailer, new[] { (-0.6f, false), (-1.9f, false), (-3.2f, false) });
        return trailer;
    }

    private static void AddWheels(GameObject rig, (float z, bool steered)[] axles)
    {
        foreach (var (z, steered) in axles)
            foreach (var side in new[] { -1f, 1f })
            {
                var w = new GameObject(side < 0 ? "WheelR" : "WheelL", rig);
                w.Transform.LocalPosition = new Vector3(side * 1.05f, 0.52f, z);
                w.AddComponent<WheelController>(c => c.IsSteered = steered);
            }
    }
}
