using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.Garage;
using Haulage.Game.State.Catalogue;

namespace Haulage.Game.Scenes;

/// <summary>
/// The garage showroom until the garage screens exist: the current truck with its fitted paint, rims
/// and accessories on a slowly turning platform in a lit hall, framed by the camera, with its name.
/// </summary>
public static class GarageShowroomScene
{
    public static void Build(Runtime rt)
    {
        var catalogue = TruckCatalogue.LoadDefault(rt.Log);
        rt.Render.SkyColor = new Color(0.16f, 0.17f, 0.2f);
        rt.Render.HorizonColor = new Color(0.22f, 0.23f, 0.26f);
        rt.Render.AmbientColor = new Color(0.5f, 0.5f, 0.55f);
        rt.Render.Fog = false;

        BuildHall(rt);
        var table = new GameObject("Turntable");
        table.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().Cylinder(new(0, 0.1f, 0), Vector3.UnitY, 7.5f, 0.2f, Color.White, 48, capColor: new Color(0.55f, 0.56f, 0.6f)).Build("turntable");
            r.Material = new Material("turntable", new Color(0.35f, 0.36f, 0.4f)) { Gloss = 0.7f };
        });
        table.AddComponent<Turntable>();
        var spot = new GameObject("ShowroomSpot", table);
        spot.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        rt.Spawn(table);

        var store = TruckFleet.Spawn(rt, catalogue, parent: table);
        var v = store.CurrentVehicle;
        if (v < 0 || v >= store.vehicleInfos.Length) v = 0;
        store.VehicleStatus(false, v, true);
        store.VehiclePosition(v, spot);
        store.WheelApply(v, store.CurrentWheel(v));
        store.AccessoriesApply(v);
        // Fitted exhaust stacks smoke in the showroom too.
        var stacks = store.vehicleInfos[v].accessories[2].accessory;
        if (stacks.ActiveSelf)
            foreach (var smoke in stacks.Children) smoke.SetActive(true);
        store.SetTextureColor(0.5f);

        var (length, height, _) = TruckModelFactory.Size(catalogue.Trucks[v]);
        PlaceCamera(rt, length, height);
        BuildTitle(rt, store.vehicleInfos[v].vehicle_name);
        GarageExitButtons.Build(rt, selectVisible: v == 0 || store.VehicleState(v) == 1);
    }

    private static void BuildHall(Runtime rt)
    {
        var hall = new GameObject("Showroom");
        var floorTex = new Texture2D("showroom floor", 64, 64);
        floorTex.Fill((u, v) => ((int)(u * 2) + (int)(v * 2)) % 2 == 0 ? new Color(0.42f, 0.43f, 0.46f) : new Color(0.36f, 0.37f, 0.4f));
        var floor = new GameObject("Floor", hall);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = new MeshBuilder().Plane(Vector3.Zero, new Vector2(60, 60), Color.White, new Vector2(15, 15)).Build("floor");
            r.Material = new Material("floor") { MainTexture = floorTex, Gloss = 0.5f };
        });
        var walls = new GameObject("BackWalls", hall);
        walls.AddComponent<MeshRenderer>(r =>
        {
            var wall = new Color(0.78f, 0.79f, 0.82f);
            var band = new Color(0.85f, 0.45f, 0.1f);
            r.Mesh = new MeshBuilder()
                .Box(new(0, 4, -15), new(40, 8, 0.4f), wall)
                .Box(new(15, 4, 0), new(0.4f, 8, 40), wall)
                .Box(new(0, 1.2f, -14.75f), new(40, 0.3f, 0.1f), band)
                .Box(new(14.75f, 1.2f, 0), new(0.1f, 0.3f, 40), band)
                .Build("walls");
            r.Material = new Material("walls") { Gloss = 0.1f };
        });
        var sun = new GameObject("Sun", hall);
        sun.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(-0.4f, -1f, -0.5f), Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1.1f; l.Color = new Color(1f, 0.97f, 0.92f); });
        foreach (var (name, pos) in new[] { ("LampLeft", new Vector3(8, 7, 6)), ("LampRight", new Vector3(-8, 7, 6)) })
        {
            var lamp = new GameObject(name, hall);
            lamp.Transform.LocalPosition = pos;
            lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Intensity = 1.5f; l.Range = 25f; });
        }
        rt.Spawn(hall);
    }

    /// <summary>A low three-quarter view from the front left. The distance fits the truck's bounding
    /// sphere in the view with a margin, and the aim sits above the truck's middle so it stands in the
    /// lower part of the frame, clear of the title.</summary>
    private static void PlaceCamera(Runtime rt, float length, float height)
    {
        const float fov = 40f;
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        var radius = 0.5f * MathF.Sqrt(length * length + height * height + 2.6f * 2.6f);
        var distance = radius / MathF.Tan(fov * MathF.PI / 360f) * 1.12f;
        var dir = Vector3.Normalize(new Vector3(0.9f, 0.2f, 1f));
        var target = new Vector3(0, height * 0.62f, 0);
        cam.Transform.LocalPosition = target + dir * distance;
        cam.Transform.LocalRotation = MathUtil.LookRotation(target - cam.Transform.LocalPosition, Vector3.UnitY);
        cam.AddComponent<Camera>(c => c.FieldOfView = fov);
        rt.Spawn(cam);
    }

    private static void BuildTitle(Runtime rt, string truckName)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        var title = new GameObject("Title", Frontend.UI.UiKit.Safe(root));
        title.AddComponent<RectTransform>().At(Anchor.Top, new Vector2(0, 24), new Vector2(900, 80));
        title.AddComponent<Text>(t => { t.Value = truckName; t.FontSize = 52; t.Bold = true; t.Color = Color.White; });
        rt.Spawn(root);
    }
}
