using Haulage.Game.World;

namespace Haulage.Game.Play.Fuel;

/// <summary>Arms the map's pumps: each pump lane arms its refill point, which offers the refill.</summary>
public static class FuelStationsBuilder
{
    public static void Fit(WorldPlaces places)
    {
        foreach (var zone in places.OfKind(PlaceKinds.FuelPump))
        {
            var point = zone.FindChild(zone.Name + "_Point");
            if (point == null) continue;
            point.AddComponent<FuelRefillTrigger>();
            point.SetActive(false);
            zone.AddComponent<ActiveFuelTriggers>(a => a.refill_trigger = point);
        }
    }
}
