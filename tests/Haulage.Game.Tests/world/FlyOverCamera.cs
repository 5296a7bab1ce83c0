using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;
using Haulage.Game.World;

namespace Haulage.Game.Tests.World;

/// <summary>Circles the map at a height, looking at its centre: a way to look at the world before there is a truck.</summary>
public sealed class FlyOverCamera : Component
{
    public float Radius = 600f, Height = 160f, DegreesPerSecond = 6f;
    private float _angle;

    public override void LateUpdate()
    {
        _angle += DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f;
        Transform.Position = new Vector3(MathF.Sin(_angle) * Radius, Height, MathF.Cos(_angle) * Radius);
        Transform.LookAt(Vector3.Zero);
    }
}

public class FlyOverTests
{
    [Fact]
    public void The_world_runs_under_a_fly_over_with_weather_and_minimap_following()
    {
        var clock = new ManualClock();
        var rt = new Runtime(new RuntimeOptions { Clock = clock, Seed = 9 });
        var world = CareerWorld.Build(rt)!;
        var cam = rt.Spawn(new GameObject("Main Camera") { Tag = "MainCamera" });
        cam.AddComponent<Camera>();
        var fly = cam.AddComponent<FlyOverCamera>();
        world.Follow(cam.Transform, cam.Transform);
        world.Weather.SetWeather(Haulage.Game.Shared.WeatherType.SnowWithFog);
        for (var i = 0; i < 120; i++)
        {
            clock.Advance(1 / 60.0);
            rt.Frame();
        }
        Assert.NotEqual(Vector3.Zero, cam.Transform.Position);
        // The weather may trail the camera by a frame (late updates run in creation order); the snow volume is 60 m wide.
        Assert.InRange(Vector3.Distance(cam.Transform.Position, world.Weather.Transform.Position), 0, 5);
        Assert.NotEmpty(world.Weather.Snow.Particles);
        Assert.Empty(world.Weather.Rain.Particles);
        world.Minimap.Refresh();
        var expected = world.Minimap.World.Window(cam.Transform.Position.X, cam.Transform.Position.Z, world.Minimap.ViewMetres);
        Assert.Equal(expected, world.Minimap.View);
        Assert.Equal(0, rt.Log.ErrorCount);
    }
}
