using Haulage.Game.Shared;

namespace Haulage.Game.Play.Jobs;

/// <summary>One career job: who it is for, what it pays, how long the driver has, the weather and the cargo
/// with its placements.</summary>
public sealed class LevelsInfo
{
    public string company_name = "";
    public int level_number;
    public int level_reward;
    /// <summary>Time limit in seconds.</summary>
    public float time;
    public WeatherType weather_type;
    public ItemInfo item_info = new();
}
