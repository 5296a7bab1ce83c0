namespace Haulage.Game.Shared;

/// <summary>The weather a job is driven in; the values are stored and tabled, so they never change.</summary>
public enum WeatherType
{
    Sunny = 0,
    SunnyWithClouds = 1,
    Night = 2,
    SunWithFog = 3,
    Rain = 4,
    RainWithFog = 5,
    Snow = 6,
    SnowWithFog = 7,
}
