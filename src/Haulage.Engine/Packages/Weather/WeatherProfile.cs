/*
 * Turns a weather kind into the full set of values that SkyAndWeather.SetWeather copies to the
 * renderer, the sun, the clouds and the particle emitters. For picks the profile: most kinds start
 * from one of two shared bases, ClearDay or Overcast, and override only what differs, while Night
 * is built from nothing. The profiles are init-only records and `with` makes a copy, so a base can
 * be handed out or varied without changing it for other weathers.
 */
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Packages.Weather;

/// <summary>The package's weather kinds. A game maps its own weather names onto these.</summary>
public enum WeatherPreset { Clear, Cloudy, Night, Fog, Rain, RainFog, Snow, SnowFog }

/// <summary>
/// None comes first so that it is the default value: a profile that names no precipitation stays
/// dry.
/// </summary>
public enum Precipitation { None, Rain, Snow }

/// <summary>Everything one weather sets: sky and fog, the sun, clouds, what falls, and whether it is night.</summary>
public sealed record WeatherProfile
{
    public Color Sky { get; init; }
    public Color Horizon { get; init; }
    public Color Ambient { get; init; }
    public Color FogColor { get; init; }
    /// <summary>
    /// SetWeather turns fog on for every preset, so even clear weather needs a start and an end,
    /// with the start the smaller.
    /// </summary>
    public float FogStart { get; init; }
    public float FogEnd { get; init; }
    public Color SunColor { get; init; }
    public float SunIntensity { get; init; }
    /// <summary>Height of the sun above the horizon, degrees.</summary>
    public float SunElevation { get; init; }
    public bool Clouds { get; init; }
    /// <summary>
    /// Written to the cloud material even while Clouds is false; alpha below 1 lets the sky show
    /// through, as that material blends transparently.
    /// </summary>
    public Color CloudColor { get; init; } = Color.White;
    public Precipitation Precipitation { get; init; }
    /// <summary>
    /// Switches the night lights and lamp glow; SetWeather raises NightChanged only when this
    /// differs from the previous profile's value.
    /// </summary>
    public bool Night { get; init; }

    /// <summary>
    /// Values not overridden come from the base, so changing a base shifts its variants too.
    /// SnowFog goes through two layers: For(Snow) takes Overcast and sets fog 60 to 500, then
    /// SnowFog narrows it to 8 to 130 but keeps Snow's ambient and cloud colour. An undefined
    /// preset value gives ClearDay.
    /// </summary>
    public static WeatherProfile For(WeatherPreset preset) => preset switch
    {
        WeatherPreset.Clear => ClearDay,
        WeatherPreset.Cloudy => ClearDay with
        {
            Sky = new(0.45f, 0.62f, 0.82f), Horizon = new(0.82f, 0.86f, 0.9f), SunIntensity = 0.9f, SunElevation = 45f,
            Clouds = true, CloudColor = new(0.97f, 0.97f, 0.98f, 0.9f),
        },
        WeatherPreset.Night => new WeatherProfile
        {
            Sky = new(0.02f, 0.03f, 0.08f), Horizon = new(0.06f, 0.08f, 0.15f), Ambient = new(0.12f, 0.13f, 0.2f),
            FogColor = new(0.04f, 0.05f, 0.1f), FogStart = 120f, FogEnd = 700f,
            SunColor = new(0.55f, 0.62f, 0.85f), SunIntensity = 0.18f, SunElevation = 35f, Night = true,
        },
        WeatherPreset.Fog => ClearDay with
        {
            Sky = new(0.72f, 0.76f, 0.8f), Horizon = new(0.8f, 0.82f, 0.84f), Ambient = new(0.55f, 0.56f, 0.58f),
            FogColor = new(0.78f, 0.8f, 0.82f), FogStart = 15f, FogEnd = 180f, SunIntensity = 0.6f, SunElevation = 30f,
        },
        WeatherPreset.Rain => Overcast with { Precipitation = Precipitation.Rain },
        WeatherPreset.RainFog => Overcast with
        {
            Precipitation = Precipitation.Rain, FogStart = 10f, FogEnd = 150f, FogColor = new(0.5f, 0.53f, 0.56f),
            Sky = new(0.42f, 0.45f, 0.49f), SunIntensity = 0.35f,
        },
        WeatherPreset.Snow => Overcast with
        {
            Precipitation = Precipitation.Snow, Sky = new(0.7f, 0.74f, 0.8f), Horizon = new(0.86f, 0.88f, 0.92f),
            Ambient = new(0.6f, 0.62f, 0.68f), FogColor = new(0.85f, 0.87f, 0.9f), FogStart = 60f, FogEnd = 500f,
            SunColor = new(0.92f, 0.95f, 1f), SunIntensity = 0.55f, CloudColor = new(0.88f, 0.9f, 0.93f, 0.95f),
        },
        WeatherPreset.SnowFog => For(WeatherPreset.Snow) with
        {
            FogStart = 8f, FogEnd = 130f, FogColor = new(0.9f, 0.91f, 0.93f), Sky = new(0.82f, 0.84f, 0.87f), SunIntensity = 0.4f,
        },
        _ => ClearDay,
    };

    /// <summary>
    /// Leaves Clouds, Precipitation and Night at their defaults, so Fog, which overrides none of
    /// them, is a cloudless, dry day.
    /// </summary>
    private static readonly WeatherProfile ClearDay = new()
    {
        Sky = new(0.36f, 0.62f, 0.93f), Horizon = new(0.78f, 0.87f, 0.96f), Ambient = new(0.45f, 0.47f, 0.52f),
        FogColor = new(0.75f, 0.84f, 0.94f), FogStart = 250f, FogEnd = 1400f,
        SunColor = new(1f, 0.96f, 0.88f), SunIntensity = 1.05f, SunElevation = 55f,
    };

    /// <summary>
    /// Has clouds but no precipitation of its own; each rain or snow preset must name what falls.
    /// </summary>
    private static readonly WeatherProfile Overcast = new()
    {
        Sky = new(0.5f, 0.54f, 0.58f), Horizon = new(0.62f, 0.65f, 0.68f), Ambient = new(0.42f, 0.44f, 0.47f),
        FogColor = new(0.58f, 0.61f, 0.64f), FogStart = 60f, FogEnd = 600f,
        SunColor = new(0.8f, 0.83f, 0.88f), SunIntensity = 0.45f, SunElevation = 50f,
        Clouds = true, CloudColor = new(0.55f, 0.57f, 0.6f, 0.95f),
    };
}
