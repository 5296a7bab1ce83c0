using Haulage.Engine.Core;
using Haulage.Engine.Prefs;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.City;

/// <summary>
/// Lays out the city level being played: every level is a prepared group (its first child the truck's start, its
/// second the level's trailer, loaded as the scene made it); only the current group is shown, the truck goes to
/// its start and the registry takes its trailer. The job record adds only the reward, the time limit, the drop
/// parking and the guide arrow.
/// </summary>
public sealed class NewCityLevelDesigning : Component
{
    public List<NewCityLevelsInfo> levels = new();
    /// <summary>One group per city level index, free-roaming indices included where the scene has them.</summary>
    public List<GameObject> AllLevels = new();
    public int currentLevel;
    /// <summary>The group of every free-roaming index (10 and above).</summary>
    public GameObject? FreeRoamGroup;

    private bool _setUp;

    public NewCityLevelsInfo? Record => currentLevel >= 0 && currentLevel < levels.Count ? levels[currentLevel] : null;
    public int LevelReward => Record?.level_reward ?? 0;
    public float LevelTime => Record?.time ?? 0f;
    public GameObject? CurrentGroup => currentLevel >= 0 && currentLevel < AllLevels.Count ? AllLevels[currentLevel]
        : currentLevel > Truck.VehicleSetting.LastCityJob ? FreeRoamGroup : null;

    public override void Start() => LevelSetUp();

    /// <summary>Shows the current level's group, puts the truck at its start and hands its trailer to the registry.
    /// The truck set-up asks for it as soon as the truck is chosen; the component's own start then finds it done.</summary>
    public void LevelSetUp()
    {
        if (_setUp) return;
        _setUp = true;
        foreach (var group in AllLevels) group.SetActive(false);
        FreeRoamGroup?.SetActive(false);
        currentLevel = Haulage.Game.State.StoredProgress.NewCityLevel(Runtime.Prefs, Log);
        if (CurrentGroup is not { } current)
        {
            Log.Error($"City level {currentLevel} has no scene group: it cannot be set up");
            return;
        }
        current.SetActive(true);
        var info = Info;
        if (info == null || current.Children.Count < 2) return;
        if (info.truck != null) info.vehicle_setting?.VehiclePositions(info.truck, current.Children[0]);
        info.trailer = info.job_trailer = current.Children[1]; // the delivery needs this trailer, and a respawn brings it back
        current.GetComponent<CityLevelLook>()?.LoadTrailer(info.trailer);
    }

    /// <summary>The trailer is coupled: the drop parking appears and the guide arrow goes.</summary>
    public void ActiveDropPointParking()
    {
        if (Record?.item_info is not { } item) return;
        item.parking?.SetActive(true);
        item.arrow_truck_to_trailer?.SetActive(false);
    }
}
