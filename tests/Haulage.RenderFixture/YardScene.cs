/*
 * Fills a runtime with one fixed scene, by day or by night. Build sets the render state first,
 * then creates the camera, sun, solid props, effects and UI in turn. Solid props go through Add,
 * which spawns each one at once and returns it, so the lorry and lamps can be given more
 * components or children afterwards. The camera, sun, route, smoke and canvas are set up by hand
 * and then spawned. The night flag changes light levels and adds lamps but moves nothing, so both
 * scenes share one layout.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;

namespace Haulage.RenderFixture;

/// <summary>A depot yard of primitives: ground, repeated crates (drawn instanced), tanks, a lorry-shaped body,
/// a route ribbon, smoke, a glass box, a sun with fog, street lights at night, and a UI panel.</summary>
public static class YardScene
{
    public static void Build(Runtime rt, bool night)
    {
        rt.Render.Night = night;
        rt.Render.FogStart = 40;
        rt.Render.FogEnd = 260;
        // By day the ambient and fog colours are left as the runtime already has them.
        if (night)
        {
            rt.Render.AmbientColor = new Color(0.08f, 0.09f, 0.14f);
            rt.Render.FogColor = new Color(0.05f, 0.06f, 0.1f);
        }

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => c.FieldOfView = 55);
        cam.Transform.LocalPosition = new Vector3(0, 9, -22);
        // LookAt works from the current position, so the position has to be set first.
        cam.Transform.LookAt(new Vector3(0, 1, 6));
        rt.Spawn(cam);

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = night ? 0.05f : 1.1f; l.Color = new Color(1, 0.96f, 0.88f); });
        // The sun stays at the origin, so this target is also its direction: steeply down, towards
        // -x and +z.
        sun.Transform.LookAt(new Vector3(-0.5f, -1f, 0.7f));
        rt.Spawn(sun);

        var checker = new Texture2D("asphalt", 64, 64);
        // Eight squares per side: at u = 0.2, v = 0.1 the sum is 1 + 0, which is odd, so the
        // darker grey is used.
        checker.Fill((u, v) => ((int)(u * 8) + (int)(v * 8)) % 2 == 0 ? new Color(0.42f, 0.44f, 0.46f) : new Color(0.36f, 0.38f, 0.4f));
        Add(rt, "Ground", new MeshBuilder().Plane(Vector3.Zero, new Vector2(400, 400), Color.White, new Vector2(50, 50)).Build(),
            new Material("ground") { MainTexture = checker, Gloss = 0.05f }, Vector3.Zero);

        // Centre height is half the box height, so the base rests at y = 0 and Add can take a
        // point on the ground. The tanks, wheels and posts follow the same rule.
        var crate = new MeshBuilder().Box(new Vector3(0, 0.75f, 0), new Vector3(1.5f, 1.5f, 1.5f), Color.White).Build("crate");
        var crateMat = new Material("crate", new Color(0.75f, 0.5f, 0.25f)) { Gloss = 0.1f };
        // 13 columns by 6 rows give 78 crates, from x -24 to 24 and z 14 to 54. They all share one
        // mesh and one material, which instancing depends on.
        for (var x = -6; x <= 6; x++)
            for (var z = 0; z < 6; z++)
                Add(rt, $"Crate {x},{z}", crate, crateMat, new Vector3(x * 4f, 0, 14 + z * 8f));

        var tank = new MeshBuilder().Cylinder(new Vector3(0, 2, 0), Vector3.UnitY, 1.6f, 4, Color.White, 24).Build("tank");
        var tankMat = new Material("tank", new Color(0.85f, 0.87f, 0.9f)) { Gloss = 0.9f };
        // Centres at x -9, -5 and -1 with radius 1.6 leave gaps of 0.8 between tanks.
        for (var i = 0; i < 3; i++) Add(rt, $"Tank {i}", tank, tankMat, new Vector3(-9 + i * 4, 0, 4));

        // A lorry of boxes and wheels, with a body so it gets a blob shadow.
        var lorry = new MeshBuilder()
            .Box(new Vector3(0, 1.6f, 2.2f), new Vector3(2.4f, 2.2f, 2f), new Color(0.85f, 0.15f, 0.1f))
            .Box(new Vector3(0, 1.9f, -1.6f), new Vector3(2.5f, 2.8f, 5f), new Color(0.95f, 0.95f, 0.95f))
            .Cylinder(new Vector3(1.2f, 0.5f, 2f), Vector3.UnitX, 0.5f, 0.4f, new Color(0.1f, 0.1f, 0.1f))
            .Cylinder(new Vector3(-1.2f, 0.5f, 2f), Vector3.UnitX, 0.5f, 0.4f, new Color(0.1f, 0.1f, 0.1f))
            .Cylinder(new Vector3(1.2f, 0.5f, -3f), Vector3.UnitX, 0.5f, 0.4f, new Color(0.1f, 0.1f, 0.1f))
            .Cylinder(new Vector3(-1.2f, 0.5f, -3f), Vector3.UnitX, 0.5f, 0.4f, new Color(0.1f, 0.1f, 0.1f))
            .Build("lorry");
        var truck = Add(rt, "Lorry", lorry, new Material("paint") { Gloss = 0.7f }, new Vector3(5, 0, 2));
        truck.Transform.RotateYaw(-25);
        truck.AddComponent<Rigidbody>(b => b.Kind = BodyKind.Kinematic);
        if (night)
            foreach (var side in new[] { -0.8f, 0.8f })
            {
                // Parented to the lorry, so the lights turn with its yaw. The cab front is at z =
                // 2.2 + 1 = 3.2, and z = 3.3 puts them just outside it.
                var head = new GameObject("Headlight", truck);
                head.Transform.LocalPosition = new Vector3(side, 1.2f, 3.3f);
                head.AddComponent<Light>(l => { l.Kind = LightKind.Spot; l.Intensity = 3f; l.Range = 30; l.SpotAngle = 60; l.Color = new Color(1, 0.95f, 0.8f); });
            }

        // The alpha of 0.45 goes with the transparent blend mode. The box stands between the
        // camera and the tanks, so there is something to see through it.
        var glass = new Material("glass", new Color(0.4f, 0.7f, 1f, 0.45f)) { Blend = BlendMode.Transparent, Gloss = 1f };
        Add(rt, "Glass", new MeshBuilder().Box(new Vector3(0, 1.5f, 0), new Vector3(3, 3, 3), Color.White).Build(), glass, new Vector3(-3, 0, -4));
        // Unlit and emissive, and independent of the night flag, so the bulbs look lit by day as
        // well; only the point lights below are limited to night.
        var lamp = new Material("lamp", Color.Black) { Emission = new Color(1f, 0.85f, 0.4f), Unlit = true };
        for (var i = 0; i < 5; i++)
        {
            var pos = new Vector3(-12 + i * 6, 0, 9);
            Add(rt, $"Post {i}", new MeshBuilder().Cylinder(new Vector3(0, 2.5f, 0), Vector3.UnitY, 0.12f, 5, new Color(0.2f, 0.2f, 0.2f)).Build(), new Material("post"), pos);
            var bulb = Add(rt, $"Lamp {i}", new MeshBuilder().Sphere(new Vector3(0, 5.1f, 0), 0.3f, Color.White).Build(), lamp, pos);
            // The bulb object's origin is on the ground, because the sphere's height is baked into
            // its mesh. The light therefore needs its own offset, and 4.8 is the underside of the
            // bulb (5.1 - 0.3).
            if (night) new GameObject("Light", bulb).AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 2f; l.Range = 12; l.Color = new Color(1, 0.8f, 0.5f); }).Transform.LocalPosition = new Vector3(0, 4.8f, 0);
        }

        var route = new GameObject("Route");
        route.AddComponent<LineRenderer>(l => { l.Width = 1.2f; l.Color = new Color(0.1f, 0.8f, 1f, 0.8f); l.Positions = [new(5, 0, 6), new(4, 0, 10), new(0, 0, 11), new(-6, 0, 8)]; });
        rt.Spawn(route);

        var smoke = new GameObject("Smoke");
        // Placed in world space near the lorry but not parented to it, so moving the lorry means
        // moving this too.
        smoke.Transform.LocalPosition = new Vector3(6.5f, 3.4f, 1);
        // The end colour has zero alpha, so puffs fade out as they rise instead of vanishing
        // abruptly.
        smoke.AddComponent<ParticleEmitter>(p => { p.EmissionRate = 40; p.StartColor = new Color(0.3f, 0.3f, 0.3f, 0.7f); p.EndColor = new Color(0.5f, 0.5f, 0.5f, 0); p.StartVelocity = new Vector3(0, 2, 0); });
        rt.Spawn(smoke);

        // The panel, label and gauge are attached before the canvas is spawned, so one Spawn call
        // at the end brings in the whole tree.
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var panel = new GameObject("Panel", canvas);
        panel.AddComponent<RectTransform>().At(Anchor.TopLeft, new Vector2(24, 24), new Vector2(360, 120));
        panel.AddComponent<Image>(i => { i.Color = new Color(0.08f, 0.1f, 0.14f, 0.8f); i.CornerRadius = 18; i.OutlineWidth = 3; i.OutlineColor = new Color(1f, 0.75f, 0.2f); });
        var label = new GameObject("Label", panel);
        label.AddComponent<RectTransform>().Stretch(16, 10, 16, 10);
        // The text needs glyphs beyond ASCII: a dash, ü and ¾.
        label.AddComponent<Text>(t => { t.Value = "Depot yard — 120 km to Zürich, fuel gauge ¾"; t.FontSize = 30; t.Bold = true; t.Color = Color.White; });
        var gauge = new GameObject("Gauge", canvas);
        // The x offset is negative here because moving inward from the right edge means going
        // left.
        gauge.AddComponent<RectTransform>().At(Anchor.TopRight, new Vector2(-24, 24), new Vector2(120, 120));
        // A fill of 0.7 covers 252 of the 360 degrees.
        gauge.AddComponent<Image>(i => { i.Color = new Color(0.2f, 0.85f, 0.3f); i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.7f; i.FillOrigin = true; });
        rt.Spawn(canvas);
    }

    /// <summary>
    /// Position, mesh and material are set before Spawn, so the object enters the runtime complete.
    /// Mesh and material are passed by reference, so a later change to a shared one shows on every
    /// prop that uses it.
    /// </summary>
    private static GameObject Add(Runtime rt, string name, Mesh mesh, Material mat, Vector3 at)
    {
        var o = new GameObject(name);
        o.Transform.LocalPosition = at;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = mat; });
        return rt.Spawn(o);
    }
}
