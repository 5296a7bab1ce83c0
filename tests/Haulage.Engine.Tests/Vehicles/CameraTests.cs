/*
 * Checks the vehicle camera's chase, fixed and orbit modes, its pull-in when something blocks the
 * view, and how wheels follow the truck. The camera tests spawn a bare target and a controller
 * into a Sim, set the mode and limits, then advance frames and read the camera's transform. How
 * long they run matters: the chase eases towards its place and needs seconds, while the fixed and
 * orbit checks expect a result after a single frame. The wheel test uses a Rig, whose tractor is
 * driven through its inputs.
 */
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
        // The target faces +X, so 12 behind its X of 10 is -2, and the height of 5 is added to its
        // Y of 0.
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
        // A wheel value of 100 would zoom far past the near limit, so the distance must stop
        // exactly at OrbitMinDistance.
        Assert.Equal(10f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
        var before = cam.Transform.Position;
        sim.Rt.Input.SetMouseButton(MouseButton.Left, true);
        sim.Rt.Input.SetMousePosition(new Vector2(100, 100));
        // This frame records where the drag starts; without it the next one would have no known
        // position to measure the 200 pixel move from.
        sim.Frame();
        sim.Rt.Input.SetMousePosition(new Vector2(300, 100));
        sim.Frame();
        Assert.True(Vector3.Distance(before, cam.Transform.Position) > 3f, "dragging swings the camera round");
        Assert.Equal(10f, Vector3.Distance(cam.Transform.Position, target.Transform.Position), 2);
        Assert.True(cam.Transform.Position.Y > 0);
    }

    [Theory]
    [InlineData(0f, 20f, true)]    // a building taller than the sight line: the chase pulls in in front of it
    [InlineData(0f, 1f, false)]    // a low wall it looks over: no pull-in
    [InlineData(12f, 13f, false)]  // a canopy it looks under: no pull-in
    public void The_chase_pulls_in_along_its_line_of_sight_in_front_of_what_would_hide_the_target_and_eases_back_out(float bottom, float top, bool pulls)
    {
        using var sim = new Sim();
        var target = sim.Rt.Spawn(new GameObject("Target"));
        target.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var cam = sim.Rt.Spawn(new GameObject("Camera")).AddComponent<VehicleCameraController>();
        cam.Target = target;
        cam.Distance = 20;
        cam.Height = 8;
        cam.SightMask = 1;
        // The box spans bottom to top in height and -8.5 to -7.5 in Z. The look runs from about
        // 10.5 high at Z -20 down to 4 at the target, so it passes Z -8 at roughly 6.6: inside the
        // 0 to 20 wall, above the 0 to 1 one and below the 12 to 13 one.
        var wall = sim.Box("Wall", new Vector3(0, (bottom + top) / 2, -8), new Vector3(30, top - bottom, 1));
        sim.Run(2);
        var back = -cam.Transform.Position.Z;
        if (pulls) Assert.InRange(back, 4f, 7.6f);
        else Assert.InRange(back, 19.5f, 20.5f);
        // The look stays on the target either way.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(target.Transform.Position + Vector3.UnitY * 1.5f - cam.Transform.Position)) > 0.99f);

        sim.Rt.Destroy(wall);
        sim.Frame();
        var right = -cam.Transform.Position.Z;
        // One frame after the wall goes, the camera must still be near, not at 20 already. The
        // cases without a pull-in are at full distance anyway and skip this check.
        Assert.True(!pulls || right < 10f, "it eases out rather than jumping back");
        sim.Run(3);
        Assert.InRange(-cam.Transform.Position.Z, 19.5f, 20.5f);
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
        // Steered wheels take the vehicle's angle exactly, with no difference between left and
        // right.
        Assert.All(wheels.Where(w => w.IsSteered), w => Assert.Equal(rig.Vc.SteerAngle, w.SteerAngle));
        Assert.All(wheels.Where(w => !w.IsSteered), w => Assert.Equal(0f, w.SteerAngle));
        Assert.All(wheels, w => Assert.NotEqual(0f, w.SpinAngle));
    }
}
