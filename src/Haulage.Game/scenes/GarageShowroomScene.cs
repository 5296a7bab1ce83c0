/*
 * Assembles the garage scene: sky and hall, a turntable carrying the trucks, a camera placed to
 * suit the largest truck, and the screen that controls them. Build creates the world first because
 * the selection returned by GarageScreen has to be given the truck store, the positions, the
 * camera spot and the rotation afterwards. The turntable also gets the camera's animation, and
 * turns home whenever another truck is shown. The catalogue loaded at the start is shared by the
 * trucks, the camera measurements and the screen.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Rendering;
using Haulage.Game.Cameras.Animations;
using Haulage.Game.Garage;
using Haulage.Game.State.Catalogue;

namespace Haulage.Game.Scenes;

/// <summary>
/// Scene 6, the garage: the trucks of the catalogue on a slowly turning platform in a lit hall, the
/// showroom camera that orbits a truck dragged with the pointer, and the garage screens over it.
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
        var turntable = table.AddComponent<Turntable>();
        var spot = new GameObject("ShowroomSpot", table);
        // The platform is 0.2 thick around a centre at 0.1, so its top is at 0.2, where the wheels
        // must stand. As a child of the table, the spot turns with it.
        spot.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        rt.Spawn(table);

        // The table is passed as parent, so the trucks turn along with the platform.
        var store = TruckFleet.Spawn(rt, catalogue, parent: table);
        // All trucks are put on the same spot, so only one may be visible at a time.
        for (var v = 0; v < store.vehicleInfos.Length; v++) store.VehiclePosition(v, spot);

        var cameraSpot = CameraSpot(rt, catalogue);
        var rotate = ShowroomCamera(rt, cameraSpot);
        var selection = GarageScreen.Build(rt, catalogue);
        selection.store = store;
        // One entry per truck, all pointing at the same spot, so that any truck index is valid
        // here.
        selection.vehicle_positions = Enumerable.Repeat(spot, store.vehicleInfos.Length).ToArray();
        selection.camera_position = cameraSpot;
        selection.rotate = rotate;
        // Rotate and CameraAnim sit on the same camera object, so the animation can be reached
        // through rotate.
        turntable.glide = rotate.GetComponent<CameraAnim>();
        // The table turns home before the camera glides in, so the glide comes in on the truck's front.
        selection.VehicleShown += _ => turntable.Home();
    }

    private static void BuildHall(Runtime rt)
    {
        var hall = new GameObject("Showroom");
        var floorTex = new Texture2D("showroom floor", 64, 64);
        // A two by two checkerboard: each coordinate becomes 0 or 1, and an even sum gives the
        // lighter square. At u = 0.7, v = 0.2 the sum is 1, so the darker one is used.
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
            // The bands are centred 0.25 in front of the walls' middle. With the wall's half
            // thickness of 0.2 they start right at its surface and stand out by 0.1, which keeps
            // them from being buried in it.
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

    private const float FieldOfView = 40f;

    /// <summary>A low three-quarter view from the front left that fits the largest truck with room to
    /// spare. The aim sits right of and above the platform's middle, so the truck stands between the
    /// tabs at the left and the panel at the right, below the name.</summary>
    private static GameObject CameraSpot(Runtime rt, TruckCatalogue catalogue)
    {
        // The largest length and the largest height may come from different trucks, so every truck
        // fits the combined box.
        var (length, height) = (0f, 0f);
        foreach (var t in catalogue.Trucks)
        {
            var (l, h, _) = TruckModelFactory.Size(t);
            length = MathF.Max(length, l);
            height = MathF.Max(height, h);
        }
        // Half the diagonal of a box with a fixed width of 2.6. Length 6 and height 3 give 0.5 ×
        // √51.76 ≈ 3.6.
        var radius = 0.5f * MathF.Sqrt(length * length + height * height + 2.6f * 2.6f);
        // Dividing by 360 instead of 180 halves the angle while converting it to radians. A radius
        // of 3.6 gives 3.6 / tan 20° ≈ 9.9, and the factor 1.4 widens that to about 13.8.
        var distance = radius / MathF.Tan(FieldOfView * MathF.PI / 360f) * 1.4f;
        var dir = Vector3.Normalize(new Vector3(0.9f, 0.22f, 1f));
        // A level unit vector pointing to the camera's right; moving the aim along it by 0.3 of
        // the radius shifts the truck left in the picture.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        var target = new Vector3(0, height * 0.5f, 0) + side * radius * 0.3f;
        var spot = new GameObject("CameraPosition");
        spot.Transform.LocalPosition = target + dir * distance;
        // Must follow the position, because the direction to the target is measured from it.
        spot.Transform.LocalRotation = MathUtil.LookRotation(target - spot.Transform.LocalPosition, Vector3.UnitY);
        rt.Spawn(spot);
        return spot;
    }

    private static Rotate ShowroomCamera(Runtime rt, GameObject spot)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        // Starts exactly on the spot that the selection gets as camera_position, so both agree
        // from the first frame.
        cam.Transform.LocalPosition = spot.Transform.LocalPosition;
        cam.Transform.LocalRotation = spot.Transform.LocalRotation;
        cam.AddComponent<Camera>(c => c.FieldOfView = FieldOfView);
        var rotate = cam.AddComponent<Rotate>();
        // Added switched off, so it does not move the camera while Rotate and CameraAnim are at
        // work, unless something enables it.
        cam.AddComponent<VehicleCameraController>(c => { c.Mode = CameraMode.Orbit; c.Enabled = false; });
        cam.AddComponent<Rotate3DObject>(r => r.rotate = rotate);
        cam.AddComponent<CameraAnim>();
        rt.Spawn(cam);
        return rotate;
    }
}
