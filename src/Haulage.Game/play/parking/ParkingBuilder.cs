using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.World;

namespace Haulage.Game.Play.Parking;

/// <summary>Gives every parking area of the map its rules: the parking test on its trigger, the two colours of
/// its floor marking, and the destination mark that the HUD measures to.</summary>
public static class ParkingBuilder
{
    public static readonly Material Inside = new("ParkingInside", new Color(0.15f, 0.9f, 0.25f, 0.6f)) { Unlit = true, Blend = BlendMode.Transparent };

    public static void Fit(WorldPlaces places)
    {
        foreach (var area in places.OfKind(PlaceKinds.Parking)) Fit(area, ParkingType.TaskParking);
        foreach (var area in places.OfKind(PlaceKinds.Workshop)) Fit(area, ParkingType.WorkShopParking);
    }

    private static void Fit(GameObject area, ParkingType type)
    {
        area.FindChild("ParkingTrigger")?.AddComponent<ParkingHandling>(p => p.parking_type = type);
        if (area.FindChild("FloorMarking") is { } floor && floor.GetComponent<MeshRenderer>() is { Material: { } idle })
            floor.AddComponent<ParkingColor>(c => c.mat.AddRange([idle, Inside]));
        area.AddComponent<TargetSet>();
    }
}
