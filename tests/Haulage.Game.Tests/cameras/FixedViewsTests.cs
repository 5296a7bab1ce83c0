/*
 * Puts the camera into its three numbered fixed views in a full driving scene and checks by
 * geometry that the rig stays visible. Each test starts the engine, picks a view, and runs some
 * frames before reading the camera's position, since the view is applied as the game runs. The
 * cases are the guide arrow in the line of sight, a wall across it, and a camera placed inside the
 * coupled rig.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Physics;
using Haulage.Game.Tests.Play;

namespace Haulage.Game.Tests.Cameras;

/// <summary>The camera key's fixed views show the rig, not the guide arrow or a wall.</summary>
public class FixedViewsTests
{
    /// <summary>
    /// Projects p onto the line and clamps to the ends, so a point beyond an end is measured to
    /// that end. With a at 0, b at 10 on X and p at (13, 4, 0), t is 1.3, held at 1, and the
    /// distance is 5. a and b must differ, or the division gives NaN.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void No_fixed_view_looks_at_the_truck_through_the_guide_arrow(int level)
    {
        using var s = new DrivingScene(level: level);
        s.StartEngine();
        // Single throws unless exactly one such arrow is active, so a level used here has to show
        // one.
        var arrow = s.Rt.AllObjects().Single(o => o.Name == "ArrowTruckToTrailer" && o.ActiveInHierarchy);
        var camera = s.Info.camera_control!;
        var truck = s.Info.truck!.Transform.Position + Vector3.UnitY * 1.5f;
        for (var slot = 1; slot <= 3; slot++)
        {
            camera.FixedView(slot);
            s.Game.Run(0.1);
            var eye = camera.Transform.Position;
            // Both points are raised from the ground, the arrow's by 1.6 and the truck's by 1.5,
            // so the sight line is tested at about the arrow's own height.
            Assert.True(DistanceToSegment(arrow.Transform.Position + Vector3.UnitY * 1.6f, eye, truck) > 3f, $"level {level}: fixed view {slot} looks through the arrow");
        }
    }

    [Fact]
    public void A_wall_between_a_fixed_view_and_the_truck_brings_the_view_in_front_of_it()
    {
        using var s = new DrivingScene(level: 18);
        s.StartEngine();
        var camera = s.Info.camera_control!;
        camera.FixedView(3);
        s.Game.Run(0.1);
        var truck = s.Info.truck!.Transform.Position;
        var eye = camera.Transform.Position;
        // A depot wall between the view and the truck, across the line.
        var mid = truck + (eye - truck) * 0.7f;
        var across = Vector3.Normalize(new Vector3(eye.X - truck.X, 0, eye.Z - truck.Z));
        var wall = s.Game.Spawn(new GameObject("DepotWall"));
        // The wall's thin Z axis is turned along the line of sight, so its 20 m width lies across
        // it. Its base is at the truck's height, and the collider's centre, 4 up with a height of
        // 8, makes it stand on that base.
        wall.Transform.SetPositionAndRotation(mid with { Y = truck.Y }, MathUtil.LookRotation(across, Vector3.UnitY));
        wall.AddComponent<BoxCollider>(c => { c.Size = new Vector3(20, 8, 0.4f); c.Center = new Vector3(0, 4, 0); });
        wall.AddComponent<Rigidbody>(b => b.Kind = BodyKind.Static);
        s.Game.Run(0.2);
        var pulled = camera.Transform.Position;
        var flatToWall = Vector2.Distance(new(mid.X, mid.Z), new(truck.X, truck.Z));
        // Compared on the ground plane, so a camera that only rises does not pass. If the view
        // stood 10 m out, the wall is at 7 m and the camera must come nearer than that.
        Assert.True(Vector2.Distance(new(pulled.X, pulled.Z), new(truck.X, truck.Z)) < flatToWall, $"the view stays behind the wall at {pulled}");
    }

    [Fact]
    public void With_the_trailer_coupled_no_fixed_view_sits_inside_the_rig_or_its_load()
    {
        // Job 2 hauls a tanker, the tallest load.
        using var s = new DrivingScene(level: 2);
        s.StartEngine();
        s.CoupleTrailer();
        var camera = s.Info.camera_control!;
        // Triggers are left out because they are zones, not bodywork the camera could sit in.
        var rig = new[] { s.Info.truck!, s.Info.trailer! }.SelectMany(o => o.GetComponentsInChildren<BoxCollider>())
            .Where(c => !c.IsTrigger).ToList();
        for (var slot = 1; slot <= 3; slot++)
        {
            camera.FixedView(slot);
            s.Game.Run(0.1);
            var eye = camera.Transform.Position;
            foreach (var box in rig)
            {
                // Taken into the box's own axes, so the test holds whichever way the truck or
                // trailer is turned.
                var local = box.Transform.InverseTransformPoint(eye) - box.Center;
                // Widened by 0.5 m at the sides and ends only; height is judged by the camera's
                // world Y instead. A box 2.5 m wide gives a half width of 1.75.
                var half = box.Size / 2 + new Vector3(0.5f, 0, 0.5f);
                // Over the outline and below 8 m is inside the load or just over it.
                Assert.False(MathF.Abs(local.X) < half.X && MathF.Abs(local.Z) < half.Z && eye.Y < 8f,
                    $"fixed view {slot} at {eye} sits over {box.GameObject.Name}");
            }
        }
    }
}
