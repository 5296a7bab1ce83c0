using Haulage.Engine.Core;
using Haulage.Game.World;

namespace Haulage.Game.Content;

/// <summary>The city built from the pack's "newcity" object: its world and where its job records are.</summary>
public sealed class CityModel : Component
{
    public const string MapFile = "city.json", JobsFile = "city_jobs.json";

    public BuiltWorld? World;
    public string JobsPath = "";

    /// <summary>Builds the city from the files of the pack's object folder; null when its map is broken (logged).</summary>
    public static GameObject? Build(Runtime rt, string folder)
    {
        var map = MapLoader.Load(Path.Combine(folder, MapFile), rt.Log, MapLoader.Rules.City);
        if (map == null) return null;
        var world = CareerWorld.Build(rt, map, rootName: "NewCity");
        if (world == null) return null;
        world.Root.AddComponent<CityModel>(c => { c.World = world; c.JobsPath = Path.Combine(folder, JobsFile); });
        return world.Root;
    }
}
