using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Minimap;
using Haulage.Engine.Packages.Weather;
using Haulage.Engine.Rendering;
using Haulage.Game.World.Roads;

namespace Haulage.Game.World;

/// <summary>What <see cref="CareerWorld.Build"/> made: the root, the places, the weather, the minimap and some figures.</summary>
public sealed class BuiltWorld
{
    public required GameObject Root { get; init; }
    public required MapData Map { get; init; }
    /// <summary>The map's lanes, shared by the traffic, the route guidance and the test driver.</summary>
    public required RoadNetwork Roads { get; init; }
    public required WorldPlaces Places { get; init; }
    public required SkyAndWeather Weather { get; init; }
    public required Light Sun { get; init; }
    public required Minimap Minimap { get; init; }
    public required Texture2D MinimapPicture { get; init; }
    public required IReadOnlyList<Footprint> Footprints { get; init; }
    public int MeshBatches { get; init; }
    public int Solids { get; init; }
    public int Trees { get; init; }
    public int StreetLamps { get; init; }
    public int GuardRails { get; init; }

    /// <summary>Points the minimap and the weather at the player: the map follows the truck, the rain the camera.</summary>
    public void Follow(Transform truck, Transform camera)
    {
        Minimap.Target = truck;
        Weather.Follow = camera;
    }
}

/// <summary>Builds the career world from its map: ground and roads, places, scenery, sun and weather, minimap.</summary>
public static class CareerWorld
{
    /// <summary>Builds <paramref name="map"/> (the career map file when null) into <paramref name="rt"/>; null when the
    /// map file is broken (the log says why).</summary>
    public static BuiltWorld? Build(Runtime rt, MapData? map = null, bool withMinimap = true, string rootName = "CareerWorld")
    {
        map ??= MapLoader.LoadCareer(rt.Log);
        if (map == null) return null;

        var look = new WorldLook();
        var root = new GameObject(rootName);
        var ground = new GameObject("Ground", root);
        var placesRoot = new GameObject("Places", root);
        var sceneryRoot = new GameObject("Scenery", root);
        var solids = new GameObject("Solids", sceneryRoot);
        var lights = new GameObject("StreetLights", sceneryRoot);

        var groundBatches = new MeshBatches(look.StandIn, World.MeshBatches.GroundCellSize, World.MeshBatches.GroundTileSize);
        GroundBuilder.Build(map, look, groundBatches);
        var batchCount = groundBatches.Emit(ground, "GroundCells").MeshCount;

        var places = new WorldPlaces();
        var sceneryBatches = new MeshBatches(look.StandIn);
        new PlaceBuilder(map, look, sceneryBatches, places).Build(placesRoot);
        var scenery = new SceneryBuilder(map, look, sceneryBatches, solids);
        scenery.Build(lights);
        batchCount += sceneryBatches.Emit(sceneryRoot, "SceneryCells").MeshCount;
        places.Lights.AddRange(scenery.StreetLights);

        var sunObj = new GameObject("Sun", root);
        var sun = sunObj.AddComponent<Light>(l => l.Kind = LightKind.Directional);
        var weather = new GameObject("Weather", root).AddComponent<SkyAndWeather>(w =>
        {
            w.Sun = sun;
            w.NightLights.AddRange(scenery.StreetLights);
            w.LampMaterials.AddRange(look.NightGlow);
        });

        var picture = MinimapPicture.Render(map, scenery.Footprints);
        var minimapObj = new GameObject("Minimap", root);
        var minimap = minimapObj.AddComponent<Minimap>(m =>
        {
            m.Picture = picture;
            m.World = MinimapPicture.FrameOf(map);
            // Above the driving HUD (canvas order 1), under the gameplay dialogues (the canvas rises to 5 for them).
            m.SortingOrder = 3;
        });
        if (!withMinimap) minimapObj.SetActive(false);

        rt.Spawn(root);
        rt.Log.Info($"{(rootName == "CareerWorld" ? "Career world" : "World " + rootName)} built: {places.Names.Count} places, {batchCount} mesh batches, {solids.Children.Count} solids");
        return new BuiltWorld
        {
            Root = root, Map = map, Roads = RoadNetworkBuilder.Build(map), Places = places, Weather = weather, Sun = sun, Minimap = minimap, MinimapPicture = picture,
            Footprints = scenery.Footprints, MeshBatches = batchCount, Solids = solids.Children.Count, Trees = scenery.Trees, StreetLamps = scenery.Lamps, GuardRails = scenery.GuardRails,
        };
    }
}
