using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.Trucks;
using static Haulage.Game.Truck.Trailer.Model.TrailerLayout;

namespace Haulage.Game.Truck.Trailer.Model;

/// <summary>The floating "Arrow" over a waiting trailer, its minimap marker and the chase-camera view points.</summary>
internal static class TrailerMarkers
{
    public const string MinimapItem = "MinimapItem";

    public static void Build(GameObject root)
    {
        var glow = new Material("trailer arrow", new Color(1f, 0.78f, 0.1f)) { Unlit = true, Emission = new Color(1f, 0.7f, 0.05f) };
        // A downward arrow high enough to be seen over traffic.
        TruckParts.Mesh("Arrow", root, glow, mb =>
        {
            mb.Box(new(0, 1.4f, 0), new(0.5f, 1.6f, 0.5f), Color.White);
            var tip = new Vector3(0, -0.2f, 0);
            Vector3[] c = [new(-0.9f, 0.6f, -0.9f), new(0.9f, 0.6f, -0.9f), new(0.9f, 0.6f, 0.9f), new(-0.9f, 0.6f, 0.9f)];
            for (var i = 0; i < 4; i++) mb.Triangle(c[i], c[(i + 1) % 4], tip, Color.White);
            mb.Quad(c[3], c[2], c[1], c[0], Color.White);
        }, new Vector3(0, 6.5f, KingpinZ - 2f));

        var map = TruckParts.Mesh(MinimapItem, root, new Material("trailer map marker", new Color(0.1f, 0.6f, 1f)) { Unlit = true },
            mb => mb.Box(Vector3.Zero, new(Width + 1f, 0.05f, Length + 1f), Color.White), new Vector3(0, 12f, 0));
        map.SetActive(false);

        var views = TruckParts.Node("CameraView", root);
        var look = new Vector3(0, 2f, 0);
        (string, Vector3)[] points =
        [
            ("View0_Chase", new(0, 6.5f, RearZ - 14f)),
            ("View1_ChaseClose", new(0, 5f, RearZ - 9f)),
            ("View2_High", new(0, 11f, RearZ - 16f)),
            ("View3_SideLeft", new(11f, 3.5f, 0)),
            ("View4_SideRight", new(-11f, 3.5f, 0)),
            ("View5_RearWheels", new(Width / 2 + 1.2f, 1.2f, RearZ - 3f)),
            ("View6_Top", new(0, 22f, -3f)),
        ];
        foreach (var (name, pos) in points)
            TruckParts.Node(name, views, pos, MathUtil.LookRotation(look - pos + new Vector3(0, 0.001f, 0), Vector3.UnitY));
    }
}
