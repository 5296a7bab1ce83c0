using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Tests.Physics;

namespace Haulage.Engine.Tests.Vehicles;

public class CameraTests
{
    [Fact]
    public void Camera_modes_follow_sit_and_orbit_within_limits()
    {
        using var sim = new Sim();
        var target = sim.Rt.Spawn(new GameObject("Target"));
        target.Transform.LocalPosition = new Vector3(10, 0, 10);
        target.Transform.RotateYaw(90); // faces +X
        var spot = sim.Rt.Spawn(new GameObject("Spot"));
        spot.Transform.LocalPosition = new Vector3(1, 2, 3);
        var cam = sim.Rt.Spawn(new GameObject("Camera")).AddComponent<VehicleCameraController>();
        cam.Target = target;
        cam.FixedTarget = spot;
        cam.Distance = 12;
        cam.Height = 5;

        sim.Run(3);
        var p = cam.Transform.Position;
        Assert.True(Vector3.Distance(p, new Vector3(-2, 5, 10)) < 0.1f, $"chase sits behind and above: {p}");
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.UnitX) > 0.9f, "and looks at the target");

        cam.Mode = CameraMode.Fixed;
        sim.Frame();
        Assert.Equal(spot.Transform.Position, cam.Transform.Position);

        cam.Mode = CameraMode.Orbit;
        cam.OrbitMinDistance = 10;
        cam.OrbitMaxDistance = 30;
        sim.Rt.Input.MouseWheel = 100; // zoom all the way in
        sim.Frame();
        Assert.Equal(10f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
        var before = cam.Transform.Position;
        sim.Rt.Input.SetMouseButton(MouseButton.Left, true);
        sim.Rt.Input.SetMousePosition(new Vector2(100, 100));
        sim.Frame();
        sim.Rt.Input.SetMousePosition(new Vector2(300, 100));
        sim.Frame();
        Assert.True(Vector3.Distance(before, cam.Transform.Position) > 3f, "dragging swings the camera round");
        Assert.Equal(10f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
        Assert.True(cam.Transform.Position.Y > 0);
    }

    [Fact]
    public void Wheels_steer_with_the_front_axle_and_spin_with_the_road_speed()
    {
        using var rig = new Rig();
        rig.In.Throttle = 1;
        rig.In.Steer = 1;
        rig.RunUntil(() => false, 1);
        var wheels = rig.Truck.GetComponentsInChildren<WheelController>().ToList();
        Assert.Equal(6, wheels.Count);
        Assert.All(wheels.Where(w => w.IsSteered), w => Assert.Equal(rig.Vc.SteerAngle, w.SteerAngle));
        Assert.All(wheels.Where(w => !w.IsSteered), w => Assert.Equal(0f, w.SteerAngle));
        Assert.All(wheels, w => Assert.NotEqual(0f, w.SpinAngle));
    }
}
