using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Game.Cameras;
using Haulage.Game.State;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Truck;

/// <summary>
/// Makes a catalogue truck drivable: body, collider, the package's controller and trailer handler sized from
/// the truck's own wheels, the coupling rules, and the cab's look-around pivot and gauges. The showroom's
/// trucks stay plain models; only the truck a level drives gets this.
/// </summary>
public static class TruckRig
{
    public const float Mass = 8000f;

    /// <summary>Fitted once; a truck that already has a controller is returned as it is.</summary>
    public static VehicleController Fit(VehicleInfo info, ITrailerHost? host)
    {
        var truck = info.vehicle;
        if (truck.GetComponent<VehicleController>() is { } existing) return existing;
        var wheels = truck.FindChild("Wheels")?.Children ?? [];
        var front = wheels.Where(w => w.Name.StartsWith("Wheel_F")).Select(w => w.Transform.LocalPosition.Z).DefaultIfEmpty(1.9f).Average();
        var rear = wheels.Where(w => w.Name.StartsWith("Wheel_R")).Select(w => w.Transform.LocalPosition.Z).DefaultIfEmpty(-1.9f).Average();
        var minZ = wheels.Select(w => w.Transform.LocalPosition.Z).DefaultIfEmpty(-2f).Min() - 1.3f;
        var maxZ = wheels.Select(w => w.Transform.LocalPosition.Z).DefaultIfEmpty(2f).Max() + 1.1f;

        truck.AddComponent<Rigidbody>(r => { r.Mass = Mass; r.AngularDamping = 0.3f; });
        truck.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2.5f, 3.2f, maxZ - minZ); b.Center = new Vector3(0, 1.6f, (maxZ + minZ) / 2); });
        var vc = truck.AddComponent<VehicleController>(v => { v.FrontAxle = front; v.RearAxle = rear; });
        var point = truck.FindDeep("CouplingPoint");
        truck.AddComponent<TrailerHandler>(h => { h.CouplingPoint = point; h.AutoCouple = false; });
        truck.AddComponent<Trailer.PackageTrailerHitch>();
        truck.AddComponent<TrailerCoupling>(c => c.host = host);
        // The engine's player sits on the truck itself, where the sound manager collects the truck's players.
        truck.AddComponent<Haulage.Engine.Audio.AudioSource>();
        truck.AddComponent<EngineSound>();
        foreach (var w in wheels)
            w.AddComponent<WheelController>(c => { c.IsSteered = w.Name.StartsWith("Wheel_F"); c.Vehicle = vc; });

        FitCabinLook(info);
        FitViewPoints(truck);
        return vc;
    }

    /// <summary>The look-around needs a pivot that turns left and right above the eye point, which tilts.</summary>
    private static void FitCabinLook(VehicleInfo info)
    {
        var cam = info.dashboard_camera;
        if (cam == null || cam.Parent?.Name == "CabinLook") return;
        var pivot = new GameObject("CabinLook", cam.Parent);
        pivot.Transform.LocalPosition = cam.Transform.LocalPosition;
        cam.SetParent(pivot);
        cam.Transform.LocalPosition = Vector3.Zero;
        cam.Transform.LocalRotation = Quaternion.Identity;
        // The main camera is put at this point; a second camera would only draw the scene twice.
        if (cam.GetComponent<Camera>() is { } c) c.Enabled = false;
        // At rest the driver's eyes sit a little low: the lane ahead and the instruments both in view.
        cam.AddComponent<CameraCabin>(v => { v.stableY = v.mouseLook.Y = -8f; });
    }

    /// <summary>Chase distances for the view slots; the two chase slots aim at the middle of the cab.</summary>
    private static void FitViewPoints(GameObject truck)
    {
        var views = truck.FindChild("CameraView");
        if (views == null) return;
        for (var i = 0; i < views.Children.Count; i++)
        {
            var v = views.Children[i];
            var (distance, height) = i == 6 ? (20f, 8f) : (13f, 5.5f);
            if (i is 4 or 6)
            {
                // The chase sits behind a target's heading, so the target faces the way the truck does.
                v.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
                v.Transform.LocalRotation = Quaternion.Identity;
            }
            v.AddComponent<CameraInfo>(c => { c.distance = distance; c.height = height; c.follow_velocity = false; });
        }
    }
}
