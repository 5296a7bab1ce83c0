using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Game.Cameras;
using Haulage.Game.State;
using Haulage.Game.State.Catalogue;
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
    /// <summary>Metres from the fifth wheel to where the solid cab begins: just clear of a trailer nose
    /// swinging round its kingpin, so only a jackknife brings the two together.</summary>
    public const float CabClearance = 1.8f;
    /// <summary>The ring of the road rules a rig must turn inside at full lock: outer and inner radius, metres.</summary>
    public const float RingOuter = 12.5f, RingInner = 5.3f;
    /// <summary>Radius of the driven axle's circle at full lock that keeps a 7.7 m trailer clear of the inner ring.</summary>
    public const float LockRadius = 10.35f;
    /// <summary>Metres the cab's front corner is aimed inside the outer ring at full lock: room for its swing as the rig turns.</summary>
    public const float OuterMargin = 0.25f;
    public const float HalfWidth = 1.25f;
    /// <summary>The truck's gears, first to ninth, and the seconds each change up takes (into second, third, …): the four
    /// low-range changes are quick, the range change and the three after it are slow. Whatever the load, the rig
    /// spends some eleven seconds of its climb to 80 km/h changing gear.</summary>
    public static readonly float[] Gears = [9f, 6f, 4.2f, 3f, 2.2f, 1.65f, 1.3f, 1.1f, 1f];
    public static readonly float[] ShiftSeconds = [0.4f, 0.4f, 0.4f, 0.4f, 2.7f, 2.7f, 2.7f, 2.7f];

    /// <summary>Fitted once; a truck that already has a controller is returned as it is.</summary>
    public static VehicleController Fit(VehicleInfo info, ITrailerHost? host)
    {
        var truck = info.vehicle;
        if (truck.GetComponent<VehicleController>() is { } existing) return existing;
        var wheels = truck.FindChild("Wheels")?.Children ?? [];
        var front = wheels.Where(w => w.Name.StartsWith("Wheel_F")).Select(w => w.Transform.LocalPosition.Z).DefaultIfEmpty(1.9f).Average();
        var rear = wheels.Where(w => w.Name.StartsWith("Wheel_R")).Select(w => w.Transform.LocalPosition.Z).DefaultIfEmpty(-1.9f).Average();
        var minZ = wheels.Select(w => w.Transform.LocalPosition.Z).DefaultIfEmpty(-2f).Min() - 1.3f;
        var maxZ = wheels.Select(w => w.Transform.LocalPosition.Z).DefaultIfEmpty(2f).Max() + 1.0f;

        var point = truck.FindDeep("CouplingPoint");
        var fifth = point != null ? truck.Transform.InverseTransformPoint(point.Transform.Position).Z : rear;

        // Rolling, only the tyres and the air slow the truck (the vehicle package); no body damping.
        truck.AddComponent<Rigidbody>(r => { r.Mass = Mass; r.LinearDamping = 0f; r.AngularDamping = 0.3f; r.CenterOfMass = new Vector3(0, 1f, (front + rear) / 2 + 0.4f); });
        var cabStart = MathF.Min(fifth + CabClearance, maxZ - 1f);
        Solid(truck, "CabCollider", RigLayers.Cab, cabStart, maxZ);
        Solid(truck, "ChassisCollider", RigLayers.Chassis, minZ, cabStart);
        if (truck.Runtime is { } rt) RigLayers.Apply(rt.Physics);
        var vc = truck.AddComponent<VehicleController>(v =>
        {
            v.FrontAxle = front;
            v.RearAxle = rear;
            v.LowSpeedSteerAngle = FullLock(front - rear, maxZ - front);
            // A nine-speed range box: quick changes through the low range, slow ones over the range change and above.
            v.Gearbox.Ratios = Gears;
            v.Gearbox.ShiftTimes = ShiftSeconds;
        });
        truck.AddComponent<TrailerHandler>(h => { h.CouplingPoint = point; h.AutoCouple = false; });
        truck.AddComponent<Trailer.PackageTrailerHitch>();
        truck.AddComponent<TrailerCoupling>(c => c.host = host);
        // The engine's player sits on the truck itself, where the sound manager collects the truck's players.
        truck.AddComponent<Haulage.Engine.Audio.AudioSource>();
        truck.AddComponent<EngineSound>();
        foreach (var w in wheels)
            w.AddComponent<WheelController>(c => { c.IsSteered = w.Name.StartsWith("Wheel_F"); c.Vehicle = vc; });

        truck.AddComponent<TruckCollision>();
        truck.AddComponent<JackknifeWatch>(j => j.host = host);

        FitCabinLook(info);
        FitViewPoints(truck);
        FitTailLamps(info);
        return vc;
    }

    /// <summary>Red tail lamps just above the brake lamps and amber markers on the cab roof, burning with the headlights
    /// (see <see cref="Lights.RunningLamps"/>).</summary>
    private static void FitTailLamps(VehicleInfo info)
    {
        var truck = info.vehicle;
        var brakes = info.vehicle_lights?.FirstOrDefault(g => g.light_type == VehicleLightType.BrakeLight);
        if (truck.FindChild("Lights") is not { } parent || brakes == null || brakes.renderers.Length == 0) return;
        var mats = Vehicles.instance is { IsAlive: true, light_materials.Length: > 0 } v ? v.light_materials : TruckLightMaterials.Create();
        var tail = new LampGroupBuilder("TailLights", parent, VehicleLightType.BrakeLight, mats);
        var i = 0;
        foreach (var lens in brakes.renderers.Where(r => r != null))
        {
            var at = parent.Transform.InverseTransformPoint(lens.Transform.Position) + new Vector3(0, 0.16f, 0);
            tail.Lens("TailLight_" + i, at, new Vector3(0.16f, 0.06f, 0.03f))
                .Source("TailGlow_" + i, at - new Vector3(0, 0, 0.05f), LightKind.Point, new Color(1f, 0.08f, 0.04f), 0.6f, 2.5f, -Vector3.UnitZ, haloRadius: 0.1f);
            i++;
        }
        var lamps = new List<VehicleLights> { tail.Done() };
        if (CabMarkers(truck, parent, mats) is { } markers) lamps.Add(markers);
        truck.AddComponent<Lights.TailLamps>(t => t.lamps = lamps.ToArray());
    }

    /// <summary>Three amber marker lamps along the front of the cab roof, where trucks carry them.</summary>
    private static VehicleLights? CabMarkers(GameObject truck, GameObject parent, LightMaterials[] mats)
    {
        if (truck.FindDeep("Cab")?.GetComponent<MeshRenderer>() is not { Mesh: { } mesh } cab) return null;
        var (min, max) = mesh.Bounds();
        var roofFront = parent.Transform.InverseTransformPoint(cab.Transform.TransformPoint(new Vector3(0, max.Y, max.Z)));
        var at = roofFront + new Vector3(0, 0.03f, -0.7f);
        var markers = new LampGroupBuilder("CabMarkers", parent, VehicleLightType.LeftIndicator, mats);
        foreach (var x in new[] { -0.45f, 0f, 0.45f })
            markers.Lens("CabMarker_" + (x < 0 ? "R" : x > 0 ? "L" : "M"), at + new Vector3(x, 0, 0), new Vector3(0.14f, 0.05f, 0.07f));
        return markers.Done();
    }

    /// <summary>Full lock of the front wheels, degrees: the driven axle runs on <see cref="LockRadius"/>, or closer in
    /// where a long nose would swing outside the outer ring.</summary>
    public static float FullLock(float wheelbase, float frontOverhang)
    {
        var reach = wheelbase + frontOverhang;
        var outerFit = MathF.Sqrt(MathF.Max((RingOuter - OuterMargin) * (RingOuter - OuterMargin) - reach * reach, 1f)) - HalfWidth;
        var radius = MathF.Min(LockRadius, outerFit);
        return MathF.Atan(wheelbase / MathF.Max(radius, 1f)) * MathUtil.Rad2Deg;
    }

    private static void Solid(GameObject truck, string name, int layer, float fromZ, float toZ)
    {
        var part = new GameObject(name, truck) { Layer = layer };
        part.AddComponent<BoxCollider>(b => { b.Size = new Vector3(2 * HalfWidth, 3.2f, toZ - fromZ); b.Center = new Vector3(0, 1.6f, (toZ + fromZ) / 2); });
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
        // At rest the driver's eyes sit a little low: the lane ahead and the instruments both in view. Dragging may
        // look a little lower still, so the rest pitch lies inside the limits and the first drag does not jump.
        cam.AddComponent<CameraCabin>(v => { v.stableY = v.mouseLook.Y = -8f; v.minY = -12f; });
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
