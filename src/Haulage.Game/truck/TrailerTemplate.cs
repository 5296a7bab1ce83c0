using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Rendering;
using Haulage.Game.Cameras;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Truck;

/// <summary>
/// A plain semi-trailer template for the gameplay scenes: the package's trailer rig with a flatbed, a simple
/// load shape per cargo kind, the distance watch (off until the trailer is first let go), its camera points and
/// a minimap marker. The trailer models of the trailer work replace the looks; the names stay.
/// </summary>
public static class TrailerTemplate
{
    public static GameObject Build()
    {
        var t = VehicleRigs.SemiTrailer("Trailer");
        // The nose rides over the tractor's frame: in the ground plane only the part behind the tractor is solid,
        // or the tractor could never back under the kingpin.
        if (t.GetComponent<Engine.Physics.BoxCollider>() is { } box)
        {
            box.Size = box.Size with { Z = 10.4f };
            box.Center = box.Center with { Z = -1.6f };
        }
        var body = new Material("TrailerBody", new Color(0.75f, 0.76f, 0.78f)) { Gloss = 0.3f };
        var dark = new Material("TrailerFrame", new Color(0.12f, 0.12f, 0.13f));
        Mesh(t, "Bed", body, mb => mb.Box(new Vector3(0, 1.45f, 0), new Vector3(2.5f, 0.3f, 13.6f), Color.White));
        Mesh(t, "Frame", dark, mb =>
        {
            mb.Box(new Vector3(0, 1.05f, -1f), new Vector3(1.1f, 0.5f, 11f), Color.White);
            foreach (var z in new[] { -3.2f, -4.5f, -5.8f })
                foreach (var x in new[] { -1.05f, 1.05f })
                    mb.Cylinder(new Vector3(x, 0.52f, z), Vector3.UnitX, 0.52f, 0.5f, Color.White, 14);
        });
        if (t.FindChild("Stand") is { } stand)
            Mesh(stand, "Legs", dark, mb => { mb.Box(new(0.9f, 0f, 0), new(0.15f, 1.2f, 0.15f), Color.White); mb.Box(new(-0.9f, 0f, 0), new(0.15f, 1.2f, 0.15f), Color.White); });

        var items = t.AddComponent<TrailerItems>();
        var loads = new GameObject("Loads", t);
        for (var i = 0; i < 19; i++)
        {
            var kind = (ItemName)i;
            var hue = new Color(0.35f + 0.5f * ((i * 7) % 19) / 19f, 0.3f + 0.5f * ((i * 11) % 19) / 19f, 0.3f + 0.5f * ((i * 5) % 19) / 19f);
            var mat = new Material("Cargo" + kind, hue) { Gloss = 0.25f };
            (Vector3 size, int count) = (i % 4) switch
            {
                0 => (new Vector3(2.4f, 2.6f, 12.8f), 1),
                1 => (new Vector3(2.2f, 1.4f, 2.8f), 4),
                2 => (new Vector3(2.3f, 2f, 6f), 2),
                _ => (new Vector3(1.1f, 1.1f, 12f), 2),
            };
            var item = Mesh(loads, kind.ToString(), mat, mb =>
            {
                for (var k = 0; k < count; k++)
                {
                    var z = count == 1 ? 0 : -6f + (k + 0.5f) * 12f / count;
                    var x = i % 4 == 3 ? (k == 0 ? -0.6f : 0.6f) : 0f;
                    if (i % 4 == 3) z = 0;
                    mb.Box(new Vector3(x, 1.6f + size.Y / 2, z), size, Color.White);
                }
            });
            item.SetActive(false);
            items.trailer_items.Add(new TrailerItemInfo { item_name = kind, New_City_item_name = (NewCityItemName)i, item = item });
        }
        t.AddComponent<TrailerLights>();

        var pin = t.FindChild("CouplingPoint");
        var watch = t.AddComponent<TrailerHandling>(w => w.coupling_point = pin);
        // A trailer that was never coupled is left alone, however far away it stands.
        watch.Enabled = false;

        var views = new GameObject("CameraView", t);
        (Vector3 pos, float dist, float height)[] points =
        [
            (new(0, 12f, -22f), 0, 0),
            (new(9f, 3f, -4f), 0, 0),
            (new(0, 2.5f, 0), 24f, 7.5f),
            (new(0, 2.5f, 0), 0, 0),
            (new(0, 2.5f, 0), 32f, 11f),
        ];
        foreach (var (pos, dist, height) in points)
        {
            var v = new GameObject("View", views);
            v.Transform.LocalPosition = pos;
            v.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0, 1.5f, 0) - pos, Vector3.UnitY);
            if (dist > 0) v.AddComponent<CameraInfo>(c => { c.distance = dist; c.height = height; });
        }

        var marker = new GameObject("MinimapMarker", t);
        marker.AddComponent<MinimapMarker>(m => { m.Icon = MarkerIcon.Square; m.Color = new Color(0.2f, 0.85f, 1f); m.Size = 12f; });
        var arrow = new GameObject("Arrow", t);
        arrow.SetActive(false);
        return t;
    }

    private static GameObject Mesh(GameObject parent, string name, Material mat, Action<MeshBuilder> build)
    {
        var o = new GameObject(name, parent);
        var mb = new MeshBuilder();
        build(mb);
        var mesh = mb.Build(name);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = mat; });
        return o;
    }
}
