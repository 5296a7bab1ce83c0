/*
 * Checks what SkyAndWeather does to the render settings, the lights and the falling particles when
 * a preset is chosen. Scene builds a sun, a lamp with its material and a camera, and wires them
 * into the component. Most checks read the result straight after SetWeather with no frame in
 * between, so a preset must apply its settings immediately; Step is needed just where particles
 * have to appear and fall.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Weather;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Packages;

public class WeatherTests
{
        private static void Step(Runtime rt, ManualClock clock, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            clock.Advance(1 / 60.0);
            rt.Frame();
        }
    }

    private static (Runtime rt, SkyAndWeather sky, Light sun, Light lamp, Material lampMat, ManualClock clock) Scene()
    {
        var clock = new ManualClock();
        var rt = new Runtime(new RuntimeOptions { Clock = clock, Seed = 1 });
        var sunObj = rt.Spawn(new GameObject("Sun"));
        var sun = sunObj.AddComponent<Light>();
        var lampObj = rt.Spawn(new GameObject("Lamp"));
        var lamp = lampObj.AddComponent<Light>(l => l.Kind = LightKind.Point);
        var lampMat = new Material("LampHead");
        var camera = rt.Spawn(new GameObject("Camera"));
        // Far from the origin, so that rain falling around the world's centre instead of the
        // camera would fail the test.
        camera.Transform.Position = new Vector3(300, 5, -40);
        var sky = rt.Spawn(new GameObject("Weather")).AddComponent<SkyAndWeather>(s =>
        {
            s.Sun = sun;
            s.Follow = camera.Transform;
            s.NightLights.Add(lamp);
            s.LampMaterials.Add(lampMat);
        });
        return (rt, sky, sun, lamp, lampMat, clock);
    }

    [Fact]
    public void Every_weather_looks_different_and_only_its_own_things_fall()
    {
        var (rt, sky, sun, lamp, lampMat, _) = Scene();
        var seen = new HashSet<string>();
        // The presets run one after another on the same scene, so an effect left on by the
        // previous one is caught too.
        foreach (var preset in Enum.GetValues<WeatherPreset>())
        {
            sky.SetWeather(preset);
            var r = rt.Render;
            // Joins the visible settings into one key. Two presets that look alike give the same
            // key, and the set then ends with fewer than 8 entries.
            seen.Add($"{r.SkyColor}|{r.AmbientColor}|{r.FogStart}|{r.FogEnd}|{sun.Color}|{sun.Intensity}|{sky.Clouds.ActiveSelf}");

            var rain = preset is WeatherPreset.Rain or WeatherPreset.RainFog;
            var snow = preset is WeatherPreset.Snow or WeatherPreset.SnowFog;
            // Compares for equality, so rain must be on for its two presets and off for the
            // others.
            Assert.Equal(rain, sky.Rain.GameObject.ActiveInHierarchy && sky.Rain.Playing);
            Assert.Equal(snow, sky.Snow.GameObject.ActiveInHierarchy && sky.Snow.Playing);

            var night = preset == WeatherPreset.Night;
            Assert.Equal(night, r.Night);
            Assert.Equal(night, lamp.Enabled);
            Assert.Equal(night ? sky.LampNightEmission : sky.LampDayEmission, lampMat.Emission);
        }
        Assert.Equal(8, seen.Count);
    }

    [Theory]
    [InlineData(WeatherPreset.Clear, WeatherPreset.Fog)]
    [InlineData(WeatherPreset.Rain, WeatherPreset.RainFog)]
    [InlineData(WeatherPreset.Snow, WeatherPreset.SnowFog)]
    public void Fog_closes_in_the_view(WeatherPreset clear, WeatherPreset foggy)
    {
        var (rt, sky, _, _, _, _) = Scene();
        sky.SetWeather(clear);
        var far = rt.Render.FogEnd;
        sky.SetWeather(foggy);
        // Fog must more than halve the view: if the clear one ended at 400, the foggy one would
        // have to end below 200.
        Assert.True(rt.Render.FogEnd < far / 2, $"{foggy} fog ends at {rt.Render.FogEnd}, {clear} at {far}");
    }

    [Fact]
    public void Rain_falls_around_the_camera_and_night_is_announced_once()
    {
        var (rt, sky, _, _, _, clock) = Scene();
        var changes = new List<bool>();
        sky.NightChanged += changes.Add;
        sky.SetWeather(WeatherPreset.Rain);
        // Half a second of frames gives the emitter time to produce drops.
        Step(rt, clock, 30);
        Assert.NotEmpty(sky.Rain.Particles);
        var camera = sky.Follow!.Position;
        Assert.All(sky.Rain.Particles, p =>
        {
            // With the camera at X 300 and Z -40, drops must lie within 269 to 331 and -71 to -9.
            Assert.InRange(p.Position.X, camera.X - 31, camera.X + 31);
            Assert.InRange(p.Position.Z, camera.Z - 31, camera.Z + 31);
            Assert.True(p.Position.Y < camera.Y + 21.5f);
        });
        Assert.True(sky.Rain.Particles.All(p => p.Velocity.Y < -10), "rain falls");

        sky.SetWeather(WeatherPreset.Night);
        sky.SetWeather(WeatherPreset.Night);
        sky.SetWeather(WeatherPreset.Snow);
        // Rain raises nothing because it was not night before. The first Night gives true, the
        // repeat is silent, and Snow gives false.
        Assert.Equal([true, false], changes);
        // Drops already in the air are gone at once, with no frame run since the change.
        Assert.Empty(sky.Rain.Particles);
    }
}
