using Haulage.Game.TestDrive;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.World;

namespace Haulage.Game.Tests.Play;

/// <summary>The gameplay scene on a test clock at a chosen level, with helpers to place and drive the truck.</summary>
public sealed class DrivingScene : GameplayFixture
{
    private readonly string? _shippedCopy;
    private readonly string _shipped = GamePaths.ShippedDataDir;

    public DrivingScene(int level = 18, int mode = 0, int seed = 4, int engineKit = -1, bool withSound = false, int trafficRatio = 0,
        bool brokenJobTable = false, bool withServices = false, Action<Haulage.Engine.Prefs.IPreferenceStore>? prefs = null) : base(seed)
    {
        if (brokenJobTable)
        {
            // The shipped data with the job table cut off half-way, as a bad edit would leave it.
            _shippedCopy = Path.Combine(Game.DataDir, "shipped");
            foreach (var file in Directory.GetFiles(_shipped, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(_shippedCopy, Path.GetRelativePath(_shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
            var table = Path.Combine(_shippedCopy, Haulage.Game.Play.Jobs.JobTable.FileName);
            File.WriteAllText(table, File.ReadAllText(table)[..200]);
            GamePaths.ShippedDataDir = _shippedCopy;
        }
        Rt.Prefs.SetInt(PrefKeys.LevelNum, level);
        Rt.Prefs.SetInt(PrefKeys.CurrentMode, mode);
        // As after the first start, with the kit the garage installed.
        Rt.Prefs.SetInt(PrefKeys.StartUpSetting, 1);
        Rt.Prefs.SetInt(PrefKeys.VehicleCurrentEngine(0), engineKit);
        Rt.Prefs.SetInt(PrefKeys.VehicleCurrentWheel(0), -1);
        Rt.Prefs.SetInt(PrefKeys.TrafficRatio, trafficRatio);
        prefs?.Invoke(Rt.Prefs);
        if (withSound) Game.Spawn(Haulage.Game.Audio.SoundManagerBuilder.Build());
        if (withServices)
        {
            StartServices(config =>
            {
                config.Ads.ClipSeconds = 3;
                config.Ads.CloseDelaySeconds = 1;
            });
            Game.Run(1.5);
        }
        Built = CareerGameplayScene.Create(Rt)!;
        Game.Run(0.2);
    }

    public bool RectBannerShown => Haulage.Game.Services.AdsManagerWrapper.Instance?._rectBanner is { AdHideCalled: false, IsShowing: true };

    public bool InterstitialShown => Rt.FindObjectOfType<Haulage.Engine.Packages.Advertising.SponsorScreen>() != null;

    /// <summary>Whether the hand brake holds the truck (read after one more frame, as the input manager sees it).</summary>
    public bool HandbrakeOn
    {
        get
        {
            Game.Run(1 / 60.0);
            return Info.mobile_Input!.Handbrake > 0;
        }
    }

    /// <summary>Backs the truck onto the job's trailer with the test driver until the coupling rules couple it.</summary>
    public void CoupleTrailer()
    {
        // The driver steers by tilt; the player's own way of steering comes back after.
        var method = Info.mobile_Input!.SteeringMethod;
        var driver = Info.GameObject.AddComponent<TestDriver>();
        driver.couple_to = Info.trailer;
        for (var i = 0; i < 60 * 40 && !Info.is_trailer_attach; i++) Game.Run(1 / 60.0);
        Assert.True(Info.is_trailer_attach, "the trailer did not couple");
        driver.Enabled = false;
        Info.mobile_Input!.ThrottleRelease();
        Info.mobile_Input.BrakeRelease();
        Info.mobile_Input.SteeringMethod = method;
        Info.mobile_Input.Tilt = 0;
        Info.vehicle_setting!.StopVehicle();
        Game.Run(1.0);
    }

    /// <summary>Sets the coupled rig down with the trailer's middle on <paramref name="bay"/>.</summary>
    public void ParkRigIn(GameObject bay)
    {
        var rot = bay.Transform.Rotation;
        Info.PlaceRig(bay.Transform.Position + Vector3.Transform(Vector3.UnitZ, rot) * 8.5f, rot);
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

    public override void Dispose()
    {
        GamePaths.ShippedDataDir = _shipped;
        base.Dispose();
    }
}
