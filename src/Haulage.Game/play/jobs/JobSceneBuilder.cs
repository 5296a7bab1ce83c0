/*
 * Builds job objects for every record the map has places for, not just the level being played, and
 * leaves the choice to LevelDesigning. Build makes one group per job, fills a LevelsInfo from the
 * table and the map's markers, and hands the cut-scenes to the UI manager. Arrows and parking
 * offers start hidden; LevelDesigning.ItemActivate later shows those of the chosen job. Only the
 * task list depends on the level passed in.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Physics;
using Haulage.Engine.Rendering;
using Haulage.Game.Play.Parking;
using Haulage.Game.World;

namespace Haulage.Game.Play.Jobs;

/// <summary>
/// Turns the job table and the map's job places into the scene's job set-up: the <see cref="LevelDesigning"/>
/// records with their markers, guide arrows and automatic-parking offers, the parking cut-scenes, and the task
/// list of the level being played when it visits a service station first.
/// </summary>
public static class JobSceneBuilder
{
    /// <summary>
    /// One material shared by all the arrows, so a change to it at run time shows on each of them.
    /// </summary>
    private static readonly Material ArrowLook = new("GuideArrow", new Color(1f, 0.8f, 0.15f)) { Unlit = true, Emission = new Color(1f, 0.8f, 0.15f) };

    public static LevelDesigning Build(Runtime rt, GameObject parent, BuiltWorld world, int level, UIManager ui, JobTable? table = null)
    {
        // A table passed in is used as it is. One from Load has parsable cargo and weather names
        // and two-value auto_park entries, which the loop relies on.
        table ??= JobTable.Load(rt.Log);
        var designing = parent.AddComponent<LevelDesigning>();
        var root = new GameObject("Jobs", parent);
        var timelines = new List<GameObject?>();
        foreach (var record in table.Jobs)
        {
            if (world.Places.Job(record.LevelNumber) is not { } markers)
            {
                rt.Log.Error($"Job {record.LevelNumber} has no places on the map; it is left out");
                continue;
            }
            var group = new GameObject("Job" + record.LevelNumber, root);
            // With tasks A, B and parking P, the first stop is A and the task list below gets B,
            // P; without tasks the first stop is P and no list is made.
            var firstStop = markers.Tasks.Count > 0 ? markers.Tasks[0] : markers.Parking;
            var item = new ItemInfo
            {
                item_name = record.Cargo,
                starting_pos_truck = markers.TruckStart,
                starting_pos_trailer = markers.TrailerStart,
                parking = firstStop,
                arrow_truck_to_trailer = record.Arrow ? Arrow(group, markers.TruckStart, markers.TrailerStart) : null,
                extra_visible_item = record.AutoPark is { } at ? AutoParkOffer(group, MapMath.V(at)) : null,
            };
            designing.levels.Add(new LevelsInfo
            {
                company_name = record.CompanyName, level_number = record.LevelNumber, level_reward = record.LevelReward,
                time = record.Time, weather_type = record.Weather, item_info = item,
            });
            // The cut-scene plays at the final parking, even when the first stop is a task.
            if (record.AutoPark != null) Place(timelines, record.LevelNumber, CutScene(group, markers.Parking));
        }
        if (world.Places.Job(level) is { Tasks.Count: > 0 } current)
        {
            var tasks = new GameObject("TaskHandling", parent).AddComponent<TaskHandling>();
            tasks.parking.AddRange(current.Tasks.Skip(1).Append(current.Parking));
        }
        ui.parkingTimelines = timelines;
        return designing;
    }

    /// <summary>
    /// Pads with nulls so that the index equals the level number: placing level 3 in an empty list
    /// leaves nulls at 0 to 2.
    /// </summary>
    internal static void Place(List<GameObject?> list, int index, GameObject item)
    {
        while (list.Count <= index) list.Add(null);
        list[index] = item;
    }

    /// <summary>A chevron hovering over the trailer's nose, pointing down at where the truck backs on.</summary>
    internal static GameObject Arrow(GameObject parent, GameObject truck, GameObject trailer)
    {
        var from = truck.Transform.Position;
        var to = trailer.Transform.Position;
        // The starts must differ in x or z, or normalising gives NaN. With the truck at z 0 and
        // the trailer at z 20, the arrow hovers at z 16, 6 above the trailer's height.
        var dir = Vector2.Normalize(new Vector2(to.X - from.X, to.Z - from.Z));
        var arrow = new GameObject("ArrowTruckToTrailer", parent);
        // The trailer's nose faces the truck, a few metres short of the trailer's middle.
        arrow.Transform.Position = to - new Vector3(dir.X, 0, dir.Y) * 4f + new Vector3(0, 6f, 0);
        arrow.Transform.Rotation = MapMath.Rotation(MapMath.YawOf(dir));
        // The second triangle repeats the first with reversed winding, so the head shows from both
        // sides.
        var mesh = new MeshBuilder()
            .Box(new Vector3(0, 1.6f, 0), new Vector3(0.5f, 1.6f, 0.5f), Color.White)
            .Triangle(new Vector3(0, 0, 0), new Vector3(1.1f, 0.9f, 0), new Vector3(-1.1f, 0.9f, 0), Color.White)
            .Triangle(new Vector3(0, 0, 0), new Vector3(-1.1f, 0.9f, 0), new Vector3(1.1f, 0.9f, 0), Color.White)
            .Build("GuideArrow");
        arrow.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = ArrowLook; r.CastShadows = false; });
        arrow.SetActive(false);
        return arrow;
    }

    internal static GameObject AutoParkOffer(GameObject parent, Vector2 at)
    {
        var o = new GameObject("AutoParkTrigger", parent);
        o.Transform.Position = MapMath.Ground(at);
        // The centre sits at half the height, so the box stands on the ground.
        o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(16, 3, 16); c.Center = new Vector3(0, 1.5f, 0); });
        o.AddComponent<AutoParkVehicleTrigger>();
        o.SetActive(false);
        return o;
    }

    internal static GameObject CutScene(GameObject parent, GameObject bay) => ParkingTimeline.Build(parent, bay);
}
