/*
 * Ties the scene numbers that screens pass to LoadScene to the methods that build those scenes,
 * matched by list position.
 */
using Haulage.Engine.Scenes;

namespace Haulage.Game.Scenes;

/// <summary>The game's scenes by build index. Each screen loads the next one itself.</summary>
public static class BuildList
{
    /// <summary>
    /// Each value must equal its entry's position in Create: Garage = 6 is the seventh entry, so
    /// inserting or reordering scenes means renumbering here.
    /// </summary>
    public const int Startup = 0, Intermediate = 1, MainMenu = 2, ModeSelection = 3, CareerLevels = 4,
        CityLevels = 5, Garage = 6, ServiceCheck = 7, CareerGameplay = 8, CityGameplay = 9;

    /// <summary>
    /// Passes the Build methods uncalled, so making the list builds no scene.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Create() =>
    [
        new("Startup", StartupSceneBuilder.Build),
        new("Loading", LoadingSceneBuilder.Build),
        new("MainMenu", MainMenuSceneBuilder.Build),
        new("ModeSelection", ModeSelectionScene.Build),
        new("CareerLevelSelection", CareerLevelSelectionScene.Build),
        new("CityLevelSelection", CityLevelSelectionScene.Build),
        new("Garage", GarageShowroomScene.Build),
        new("ServiceCheck", ServicesPageScene.Build),
        new("CareerGameplay", CareerGameplayScene.Build),
        new("CityGameplay", CityGameplayScene.Build),
    ];
}
