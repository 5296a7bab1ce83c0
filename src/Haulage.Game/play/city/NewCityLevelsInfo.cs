using Haulage.Game.Shared;

namespace Haulage.Game.Play.City;

/// <summary>One city job record, field for field as a career job's; the city reads only the reward, the time
/// limit, the parking and the arrow.</summary>
public sealed class NewCityLevelsInfo
{
    public string company_name = "";
    public int level_number;
    public int level_reward;
    /// <summary>Time limit in seconds.</summary>
    public float time;
    public WeatherType weather_type;
    public NewCityItemInfo item_info = new();
}
