using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Game.World;

namespace Haulage.Game.Play.Service;

/// <summary>Puts the crew in the map's service station (one mechanic per home marker) and the camera points of
/// its tour; returns the station's handler, or none when the map has no station.</summary>
public static class ServiceStationBuilder
{
    private static readonly (MechanicType type, string task, float seconds, Color overalls)[] Crew =
    [
        (MechanicType.EngineOilDrop, "OilDrop", 3f, new Color(0.15f, 0.3f, 0.7f)),
        (MechanicType.TyreOpening, "TyreOpening", 5f, new Color(0.8f, 0.35f, 0.1f)),
        (MechanicType.EngineCheck, "EngineCheck", 7f, new Color(0.2f, 0.5f, 0.25f)),
    ];

    public static ServiceStationHandling? Build(WorldPlaces places, List<Transform> cameraTour)
    {
        if (places.OfKind("service").FirstOrDefault() is not { } station) return null;
        var homes = places.OfKind(PlaceKinds.MechanicHome);
        var handler = station.AddComponent<ServiceStationHandling>();
        var material = new Material("Mechanic") { Gloss = 0.1f };
        for (var i = 0; i < homes.Count && i < Crew.Length; i++)
        {
            var (type, task, seconds, color) = Crew[i];
            var figure = MechanicFigure.Build(station, "Mechanic" + (i + 1), color, material);
            figure.Transform.SetPositionAndRotation(homes[i].Transform.Position, homes[i].Transform.Rotation);
            handler.mechanic.Add(new MechanicInfo
            {
                mechanic_type = type, mechanic = figure, animator = figure.GetComponent<Animator>(), task_name = task,
                task_anim_time = seconds, return_back_target = homes[i],
            });
        }
        if (places.OfKind(PlaceKinds.Workshop).FirstOrDefault() is { } bay)
        {
            // A slow tour under the workshop roof: from the back wall over the crew's heads toward the cab, down
            // beside the truck, and out at the open front looking in.
            var b = bay.Transform;
            Vector3[] offsets = [new(4.5f, 5f, 14f), new(-5.5f, 4.5f, 9f), new(5f, 3.5f, -14f)];
            foreach (var (o, n) in offsets.Select((o, n) => (o, n)))
            {
                var view = new GameObject("WorkshopView" + n, station);
                var pos = b.Position + Vector3.Transform(o, b.Rotation);
                // They look at the cab's end of the bay, where the crew works.
                var look = b.Position + Vector3.Transform(new Vector3(0, 1.5f, 4f), b.Rotation);
                view.Transform.SetPositionAndRotation(pos, MathUtil.LookRotation(Vector3.Normalize(look - pos), Vector3.UnitY));
                cameraTour.Add(view.Transform);
            }
        }
        return handler;
    }
}
