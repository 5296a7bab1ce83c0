using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.World;

namespace Haulage.Game.Tests.Play;

/// <summary>The gameplay scene on a test clock at a chosen level, with helpers to place and drive the truck.</summary>
public sealed class DrivingScene : IDisposable
{
    public TestGame Game { get; }
    public CareerGameplayScene.Built Built { get; }
    public GamePlayInfo Info => Built.Info;
    public Runtime Rt => Game.Rt;

    public DrivingScene(int level = 18, int mode = 0, int seed = 4, int engineKit = -1, bool withSound = false, int trafficRatio = 0)
    {
        Game = new TestGame(seed);
        Rt.Prefs.SetInt(PrefKeys.LevelNum, level);
        Rt.Prefs.SetInt(PrefKeys.CurrentMode, mode);
        // As after the first start, with the kit the garage installed.
        Rt.Prefs.SetInt(PrefKeys.StartUpSetting, 1);
        Rt.Prefs.SetInt(PrefKeys.VehicleCurrentEngine(0), engineKit);
        Rt.Prefs.SetInt(PrefKeys.VehicleCurrentWheel(0), -1);
        Rt.Prefs.SetInt(PrefKeys.TrafficRatio, trafficRatio);
        if (withSound) Game.Spawn(Haulage.Game.Audio.SoundManagerBuilder.Build());
        Built = CareerGameplayScene.Create(Rt)!;
        Game.Run(0.2);
    }

    public void StartEngine()
    {
        Info.ui_manager!.EngnieStart();
        Game.Run(UIManager.EngineStartDelay + 0.2);
    }

    public static void Place(GameObject obj, Vector3 pos, float yawDegrees)
    {
        var rot = MapMath.Rotation(yawDegrees);
        if (obj.GetComponent<Rigidbody>() is { } b) { b.Teleport(pos, rot); b.Velocity = Vector3.Zero; b.AngularVelocity = 0; }
        else obj.Transform.SetPositionAndRotation(pos, rot);
    }

    /// <summary>Whether a ground point lies on a road, a junction square or a paved yard of the map.</summary>
    public bool OnRoadSurface(Vector3 p, float tolerance = 0.5f)
    {
        var q = new Vector2(p.X, p.Z);
        var map = Built.World.Map;
        if (map.Roads.Any(r => MapMath.OutsideRoad(q, r) < tolerance)) return true;
        return map.Areas.Any(a =>
        {
            var c = MapMath.V(a.Center);
            var h = MapMath.V(a.Size) / 2 + new Vector2(tolerance);
            return MapMath.Inside(q, c - h, c + h);
        });
    }

    public void Dispose() => Game.Dispose();
}
