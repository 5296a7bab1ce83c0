using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Rendering;
using Haulage.Game.Cameras;
using Haulage.Game.State.Catalogue;
using static Haulage.Game.Truck.Trailer.Model.TrailerLayout;

namespace Haulage.Game.Truck.Trailer.Model;

/// <summary>The floating "Arrow" over a waiting trailer, its minimap marker and the chase-camera view points.</summary>
internal static class TrailerMarkers
{
    public const string MinimapItem = "MinimapItem";
    /// <summary>Local Z of the middle of a coupled rig: halfway from the trailer's tail to a truck's front, which
    /// stands some 4.5 m ahead of the kingpin.</summary>
    public const float RigMiddleZ = (RearZ + KingpinZ + 4.5f) / 2;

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

        // The trailer's dot on the minimap; the truck set-up removes it once the trailer is coupled.
        var map = TruckParts.Node(MinimapItem, root);
        map.AddComponent<MinimapMarker>(m => { m.Icon = MarkerIcon.Square; m.Color = new Color(0.2f, 0.85f, 1f); m.Size = 12f; });

        // While coupled, the camera rig takes these from slot 2 on: two fixed views, the near chase (slot 4),
        // the orbit centre (slot 5) and the far chase (slot 6); the sixth is the first fixed view (slot 1), off the
        // trailer's rear corner, since the truck's own sits where a tall load is. Chase and orbit aim at the middle of the whole rig
        // (trailer tail to cab front), high enough behind to see the truck over the load.
        var views = TruckParts.Node("CameraView", root);
        var look = new Vector3(0, 2f, RigMiddleZ);
        (string name, Vector3 pos, float distance, float height)[] points =
        [
            ("View0_High", new(0, 14f, RearZ - 16f), 0, 0),
            ("View1_Side", new(14f, 4f, RigMiddleZ), 0, 0),
            ("View2_Chase", new(0, 2.5f, RigMiddleZ), 21f, 9f),
            ("View3_Orbit", new(0, 2f, RigMiddleZ), 0, 0),
            ("View4_ChaseFar", new(0, 2.5f, RigMiddleZ), 29f, 13f),
            ("View5_RearQuarter", new(-7f, 5f, RearZ - 9f), 0, 0),
        ];
        foreach (var (name, pos, distance, height) in points)
        {
            // A chase sits behind its target's heading, so chase targets face the way the trailer does.
            var facing = distance > 0 || pos == look ? Quaternion.Identity : MathUtil.LookRotation(look - pos + new Vector3(0, 0.001f, 0.001f), Vector3.UnitY);
            var v = TruckParts.Node(name, views, pos, facing);
            if (distance > 0) v.AddComponent<CameraInfo>(c => { c.distance = distance; c.height = height; });
        }
    }
}
