using Haulage.Engine.Scenes;

namespace Haulage.Game.Scenes;

/// <summary>The game's scenes by build index. Each screen loads the next one itself.</summary>
public static class BuildList
{
    public const int Startup = 0, Intermediate = 1, MainMenu = 2, ModeSelection = 3, CareerLevels = 4,
        CityLevels = 5, Garage = 6, Unused = 7, CareerGameplay = 8, CityGameplay = 9;

    public static IReadOnlyList<SceneDefinition> Create() =>
    [
        new("Startup", rt => PlaceholderScene.Build(rt, "Start-up and consent")),
        new("Loading", ServicesPageScene.Build),
        new("MainMenu", rt => PlaceholderScene.Build(rt, "Main menu")),
        new("ModeSelection", rt => PlaceholderScene.Build(rt, "Mode selection")),
        new("CareerLevelSelection", rt => PlaceholderScene.Build(rt, "Career level selection")),
        new("CityLevelSelection", rt => PlaceholderScene.Build(rt, "City level selection")),
        new("Garage", GarageShowroomScene.Build),
        new("Unused", rt => PlaceholderScene.Build(rt, "Unused")),
        new("CareerGameplay", CareerGameplayScene.Build),
        new("CityGameplay", CareerGameplayScene.BuildCity),
    ];
}
