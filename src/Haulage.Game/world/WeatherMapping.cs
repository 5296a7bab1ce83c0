using Haulage.Engine.Packages.Weather;
using Haulage.Game.Play;
using Haulage.Game.Shared;

namespace Haulage.Game.World;

/// <summary>Tells the sky-and-weather package which of its presets shows each of the game's weathers.</summary>
public static class WeatherMapping
{
    public static WeatherPreset ToPreset(WeatherType weather) => weather switch
    {
        WeatherType.Sunny => WeatherPreset.Clear,
        WeatherType.SunnyWithClouds => WeatherPreset.Cloudy,
        WeatherType.Night => WeatherPreset.Night,
        WeatherType.SunWithFog => WeatherPreset.Fog,
        WeatherType.Rain => WeatherPreset.Rain,
        WeatherType.RainWithFog => WeatherPreset.RainFog,
        WeatherType.Snow => WeatherPreset.Snow,
        WeatherType.SnowWithFog => WeatherPreset.SnowFog,
        _ => WeatherPreset.Clear,
    };

    /// <summary>Shows <paramref name="weather"/>; the call a job or free roaming makes.</summary>
    public static void SetWeather(this SkyAndWeather sky, WeatherType weather) => sky.SetWeather(ToPreset(weather));
}
