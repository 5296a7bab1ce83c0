/*
 * Builds the cab interior under one "Interior" node and returns the parts that callers need to
 * reach afterwards. Build computes the dashboard height, seat position and eye height once, and
 * the dashboard, instruments, steering wheel, driver and camera are all placed from them, so
 * changing one value moves several parts. The camera is left inactive.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State.Catalogue;

/// <summary>Inside the cab: dashboard and seats, the driver with hands on the wheel, the steering wheel
/// that turns with the player's steering, and the cabin camera at the driver's eyes.</summary>
internal static class TruckCabinBuilder
{
    /// <summary>
    /// Handles to the driver, hands, steering wheel and camera, so that callers need not search the
    /// node tree by name.
    /// </summary>
    public sealed record Cabin(GameObject Driver, GameObject Hands, Transform SteeringWheel, GameObject DashboardCamera);

    public static Cabin Build(GameObject root, TruckLayout L, TruckMaterials m)
    {
        var interior = TruckParts.Node("Interior", root);
        // This height sets the top of the dashboard, the instruments and the steering wheel
        // together.
        var dashY = L.CabFloor + L.H * 0.4f;
        var seatZ = L.CabFrontZ - 1.15f;
        TruckParts.Mesh("Dashboard", interior, m.Interior, mb =>
        {
            mb.Span(new(-L.W / 2 + 0.1f, L.CabFloor + 0.3f, L.CabFrontZ - 0.5f), new(L.W / 2 - 0.1f, dashY, L.CabFrontZ - 0.1f));
            // Seats for driver and mate.
            foreach (var x in new[] { L.DriverX, -L.DriverX })
            {
                mb.Span(new(x - 0.27f, L.CabFloor + 0.25f, seatZ - 0.25f), new(x + 0.27f, L.CabFloor + 0.45f, seatZ + 0.25f));
                mb.Span(new(x - 0.27f, L.CabFloor + 0.45f, seatZ - 0.32f), new(x + 0.27f, L.CabFloor + 1.15f, seatZ - 0.2f));
            }
        });

        // Shared by the instruments and the camera. It is level with the driver's cap, whose box
        // spans 1.30 to 1.36 above the floor.
        var eyeY = L.CabFloor + 1.35f;
        TruckInstrumentBuilder.Build(interior, L, m, dashY, eyeY);

        var wheelPos = new Vector3(L.DriverX, dashY + 0.12f, L.CabFrontZ - 0.6f);
        // Tilted back towards the driver like a bus wheel.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f);
        // The node holds position and tilt while the rim is modelled flat around its local Y axis,
        // so a turn about that axis spins the wheel in its own plane. Code that sets the rotation
        // has to combine the turn with this tilt, or the wheel falls flat.
        var steering = TruckParts.Node("SteeringWheel", interior, wheelPos, tilt);
        TruckParts.Mesh("SteeringWheelRim", steering, m.Black, mb =>
        {
            const int segs = 16;
            for (var i = 0; i < segs; i++)
            {
                var a = i * MathF.Tau / segs;
                // The angle lays each box along the tangent: at a = 0 the box sits on the x axis
                // and runs along z. Sixteen steps on a 0.22 radius are about 0.086 apart, so boxes
                // 0.09 long overlap and close the ring.
                mb.Box(new(MathF.Cos(a) * 0.22f, 0, MathF.Sin(a) * 0.22f), new(0.09f, 0.035f, 0.035f), Color.White,
                    Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI / 2));
            }
            mb.Box(Vector3.Zero, new(0.42f, 0.03f, 0.04f), Color.White);
            mb.Cylinder(Vector3.Zero, Vector3.UnitY, 0.06f, 0.05f, Color.White, 10);
        });

        // The origin is the top of the seat cushion, so the torso starts at local y = 0.
        var driver = TruckParts.Node("Driver", interior, new Vector3(L.DriverX, L.CabFloor + 0.45f, seatZ));
        TruckParts.Mesh("Torso", driver, m.Clothes, mb =>
        {
            mb.Span(new(-0.2f, 0, -0.15f), new(0.2f, 0.6f, 0.1f));
            mb.Span(new(-0.16f, 0, 0.05f), new(0.16f, 0.14f, 0.45f));
        });
        TruckParts.Mesh("Head", driver, m.Skin, mb => mb.Sphere(new(0, 0.78f, 0), 0.12f, Color.White));
        TruckParts.Mesh("Cap", driver, m.Clothes, mb => mb.Box(new(0, 0.88f, 0.03f), new(0.24f, 0.06f, 0.28f), new Color(0.8f, 0.2f, 0.15f)));

        var handsAt = wheelPos + new Vector3(0, 0.05f, -0.02f);
        // Parented to the interior and not to the steering node, so turning the wheel does not
        // carry the hands and arms round with it. At x = ±0.2 they rest near the 0.22 rim.
        var hands = TruckParts.Node("Hands", interior, handsAt);
        TruckParts.Mesh("HandsMesh", hands, m.Skin, mb =>
        {
            mb.Sphere(new(0.2f, 0, 0), 0.05f, Color.White);
            mb.Sphere(new(-0.2f, 0, 0), 0.05f, Color.White);
        });
        TruckParts.Mesh("Arms", hands, m.Clothes, mb =>
        {
            mb.Box(new(0.2f, -0.05f, -0.25f), new(0.08f, 0.08f, 0.45f), Color.White, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
            mb.Box(new(-0.2f, -0.05f, -0.25f), new(0.08f, 0.08f, 0.45f), Color.White, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
        });

        var cam = TruckParts.Node("DashboardCamera", interior, new Vector3(L.DriverX, eyeY, seatZ + 0.05f));
        // The near plane is short because the steering wheel is only about 0.5 ahead of the eye.
        cam.AddComponent<Camera>(c => { c.FieldOfView = 70f; c.NearClip = 0.05f; c.Depth = 1; });
        // The cabin view switches it on.
        cam.SetActive(false);
        return new Cabin(driver, hands, steering.Transform, cam);
    }
}
