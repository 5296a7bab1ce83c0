using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Platform;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.TestDrive;

/// <summary>Free roaming in the career world (level 18, fixed seed) with the test driver lapping the block
/// south-west of the centre, on a simulated clock of 1/60 s a frame: what the benches time, headless or drawn.</summary>
public sealed class FreeRoamDrive : IDisposable
{
    private static readonly Vector3[] Lap = [new(0, 0, -40), new(-3, 0, -3), new(-197, 0, -3), new(-197, 0, -197), new(-3, 0, -197)];
    /// <summary>In the city: round the block beside its busiest crossing, where the two avenues meet.</summary>
    private static readonly Vector3[] CityLap = [new(3, 0, -60), new(3, 0, -3), new(117, 0, -3), new(117, 0, -117), new(3, 0, -117)];
    private readonly Vector3[] _lap;
    private readonly string? _packs;
    private readonly ManualClock _clock = new();
    private readonly TestDriver _driver;

    public Runtime Runtime { get; }

    /// <param name="trafficRatio">The stored traffic density (0–10) the scene starts with.</param>
    /// <param name="mirrors">The side mirrors' setting; off unless a bench times them.</param>
    /// <param name="city">Free roaming in the city (level 10), built from its pack, instead of the career's (level 18).</param>
    public FreeRoamDrive(int trafficRatio = 0, Frontend.Settings.MirrorsMode mirrors = Frontend.Settings.MirrorsMode.Off, bool city = false)
    {
        Runtime = new Runtime(new RuntimeOptions { Clock = _clock, Device = new FixedDevice(), Seed = 5, Log = new Log { Enabled = false } });
        Runtime.Prefs.SetInt(PrefKeys.LevelNum, 18);
        Runtime.Prefs.SetInt(PrefKeys.TrafficRatio, trafficRatio);
        Runtime.Prefs.SetInt(PrefKeys.Mirrors, (int)mirrors);
        _lap = city ? CityLap : Lap;
        CareerGameplayScene.Built built;
        if (city)
        {
            Runtime.Prefs.SetInt(PrefKeys.CurrentMode, 1);
            Runtime.Prefs.SetInt(PrefKeys.NewCityLevel, 10);
            _packs = Path.Combine(Path.GetTempPath(), "haulage-city-drive", Guid.NewGuid().ToString("N"));
            var pack = Content.CityPack.Install(_packs);
            var model = Content.CityModel.Build(Runtime, pack.ObjectFolder("newcity")!)?.GetComponent<Content.CityModel>() ?? throw new InvalidOperationException("no city");
            built = CareerGameplayScene.Create(Runtime, model.World, new CareerGameplayScene.CityScene(model.JobsPath)) ?? throw new InvalidOperationException("no world");
        }
        else built = CareerGameplayScene.Create(Runtime) ?? throw new InvalidOperationException("no world");
        for (var i = 0; i < 10; i++) Step();
        var info = built.Info;
        info.ui_manager!.EngnieStart();
        for (var i = 0; i < 150; i++) Step();
        _driver = info.GameObject.AddComponent<TestDriver>();
        info.vehicle_setting!.VehiclePositions(info.truck!, new GameObject("BenchStart") { Transform = { LocalPosition = city ? new Vector3(3, 0, -100) : new Vector3(0, 0, -150) } });
    }

    /// <summary>One frame of driving: a new lap when the last one is done, then the engine frame.</summary>
    public void Tick()
    {
        if (_driver.Done || _driver.route.Count == 0) _driver.Drive(_lap.Select(p => new DrivePoint(p, Speed: 30f)));
        Step();
    }

    private void Step()
    {
        _clock.Advance(1 / 60.0);
        Runtime.Frame();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        if (_packs != null) try { Directory.Delete(_packs, true); } catch (IOException) { }
    }
}
