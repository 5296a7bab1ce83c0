using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;

namespace Haulage.Game.State.Catalogue;

/// <summary>
/// Marker objects on the truck: the chase-camera view points under "CameraView" (child n is view slot n),
/// the garage's glide target "SelectionView" and the three spots the service crew walks to.
/// </summary>
internal static class TruckViewPoints
{
    public static GameObject Build(GameObject root, TruckLayout L)
    {
        var views = TruckParts.Node("CameraView", root);
        var h = L.Height;
        // Slot 0 looks at the truck from behind and above; later slots circle it.
        (string name, Vector3 pos)[] points =
        [
            ("View0_Chase", new(0, h + 2.5f, L.RearZ - 9f)),
            ("View1_ChaseClose", new(0, h + 1.2f, L.RearZ - 5f)),
            // High over the bonnet, looking back across the fifth wheel: clear of the guide arrow over the trailer.
            ("View2_High", new(0, h + 7f, L.FrontZ + 10f)),
            ("View3_Side", new(8f, h * 0.6f, 0)),
            ("View4_Front", new(0, h * 0.7f, L.FrontZ + 7f)),
            ("View5_Wheel", new(L.W / 2 + 0.6f, L.R + 0.3f, L.RearAxleZ - 1.5f)),
            ("View6_Top", new(0, h + 12f, -2f)),
        ];
        var lookAt = new Vector3(0, h * 0.5f, 0);
        foreach (var (name, pos) in points)
            TruckParts.Node(name, views, pos, MathUtil.LookRotation(lookAt - pos + new Vector3(0, 0.001f, 0), Vector3.UnitY));

        // Three-quarter front view from the left, for the garage camera glide.
        var sel = new Vector3(L.W + 4.5f, h * 0.8f + 0.6f, L.FrontZ + 5.5f);
        TruckParts.Node("SelectionView", root, sel, MathUtil.LookRotation(lookAt - sel, Vector3.UnitY));

        var targets = TruckParts.Node("WorkshopTargets", root);
        TruckParts.Node("Target0_Front", targets, new Vector3(0, 0, L.FrontZ + 1.2f));
        TruckParts.Node("Target1_Left", targets, new Vector3(L.W / 2 + 1f, 0, L.FrontAxleZ - 1.5f));
        TruckParts.Node("Target2_Right", targets, new Vector3(-L.W / 2 - 1f, 0, L.RearAxleZ));
        return targets;
    }
}
