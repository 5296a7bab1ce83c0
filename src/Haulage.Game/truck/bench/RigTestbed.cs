using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;
using Haulage.Engine.Platform;
using Haulage.Game.Play;
using Haulage.Game.Scenes;
using Haulage.Game.State;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Truck.Bench;

/// <summary>
/// The career gameplay scene as the game builds it (job level 0, truck 0), on a simulated clock of 1/60 s a frame,
/// with the rig moved out to open ground past the map's edge. The driver's input managers are switched off: a
/// trial writes the pedals and the wheel straight into the truck's input states.
/// </summary>
public sealed class RigTestbed : IDisposable
{
    /// <summary>Open ground, well away from every building of the map.</summary>
    public static readonly Vector3 OpenGround = new(6000, 0, -3000);
    public const float Dt = 1f / 60f;

    private readonly ManualClock _clock = new();

    public Runtime Runtime { get; }
    public GamePlayInfo Info { get; }
    public VehicleController Truck { get; }
    public ITrailerHitch Hitch { get; }
    /// <summary>The job's trailer (with the job's load), and two fresh copies of the template: one for a chosen
    /// load and one that stays empty.</summary>
    public GameObject JobTrailer { get; }
    public GameObject LoadedTrailer { get; }
    public GameObject EmptyTrailer { get; }
    public float Time { get; private set; }

    public RigTestbed(int engineKit = -1)
    {
        Runtime = new Runtime(new RuntimeOptions { Clock = _clock, Device = new FixedDevice(), Seed = 3, Log = new Log { Enabled = false } });
        var prefs = Runtime.Prefs;
        prefs.SetInt(PrefKeys.StartUpSetting, 1);
        prefs.SetInt(PrefKeys.CurrentMode, 0);
        prefs.SetInt(PrefKeys.LevelNum, 0);
        prefs.SetInt(PrefKeys.CurrentVehicle, 0);
        prefs.SetInt(PrefKeys.VehicleCurrentEngine(0), engineKit);
        var built = CareerGameplayScene.Create(Runtime) ?? throw new InvalidOperationException("the gameplay scene could not be built");
        Info = built.Info;
        Frames(10);
        Info.ui_manager!.EngnieStart();
        Frames(150);
        Truck = Info.truck_vehicle_controller!;
        Hitch = Info.truck!.GetComponent<ITrailerHitch>()!;
        JobTrailer = Info.trailer!;
        LoadedTrailer = Runtime.Instantiate(Info.vehicle_setting!.trailer!);
        EmptyTrailer = Runtime.Instantiate(Info.vehicle_setting!.trailer!);
        // The trials measure the rig, not the tank: moving it out to open ground would count as kilometres driven.
        if (Info.fuel_handling is { } fuel) fuel.Enabled = false;
        if (Info.mobile_Input is { } m) m.Enabled = false;
        Truck.Inputs.Release();
    }

    public VehicleInputStates Inputs => Truck.Inputs;

    private readonly List<GameObject> _extra = new();

    /// <summary>A fresh copy of the trailer template carrying <paramref name="cargo"/> (a trailer's loads add up, so
    /// each load gets its own).</summary>
    public GameObject Fresh(ItemName cargo)
    {
        var t = Runtime.Instantiate(Info.vehicle_setting!.trailer!);
        t.GetComponent<TrailerItems>()!.ItemSettings(cargo);
        _extra.Add(t);
        Park(t, OpenGround + new Vector3(-290 - 30 * _extra.Count, 0, 0));
        Frames(1);
        return t;
    }

    /// <summary>Truck at <paramref name="at"/> facing +Z, standing; with a trailer coupled behind it when one is given.
    /// Every other trailer is put aside.</summary>
    public void Place(Vector3 at, GameObject? trailer)
    {
        if (Hitch.IsCoupled) Hitch.Uncouple();
        Park(JobTrailer, OpenGround + new Vector3(-200, 0, 0));
        Park(LoadedTrailer, OpenGround + new Vector3(-230, 0, 0));
        Park(EmptyTrailer, OpenGround + new Vector3(-260, 0, 0));
        for (var i = 0; i < _extra.Count; i++) Park(_extra[i], OpenGround + new Vector3(-290 - 30 * (i + 1), 0, 0));
        Park(Info.truck!, at);
        Inputs.Release();
        Truck.Direction.Reset();
        if (trailer != null)
        {
            var kingpin = trailer.Transform.InverseTransformPoint(Hitch.KingpinOf(trailer));
            Park(trailer, Hitch.CouplingPoint!.Transform.Position - kingpin with { Y = 0 });
            Frames(2);
            Hitch.Couple(trailer);
        }
        Frames(2);
    }

    private static void Park(GameObject o, Vector3 at)
    {
        if (o.GetComponent<Rigidbody>() is { } b) b.Teleport(at with { Y = 0 }, Quaternion.Identity);
        else o.Transform.SetPositionAndRotation(at, Quaternion.Identity);
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _clock.Advance(Dt);
            Runtime.Frame();
            Time += Dt;
        }
    }

    /// <summary>Runs frames while <paramref name="keepGoing"/> holds, up to <paramref name="limit"/> seconds; returns the seconds run.</summary>
    public float RunWhile(Func<bool> keepGoing, float limit, Action? eachFrame = null)
    {
        var t = 0f;
        while (t < limit && keepGoing())
        {
            eachFrame?.Invoke();
            Frames(1);
            t += Dt;
        }
        return t;
    }

    public Vector3 TruckPoint(float localZ) => Info.truck!.Transform.TransformPoint(new Vector3(0, 0, localZ)) with { Y = 0 };

    public void Dispose() => Runtime.Dispose();
}
