using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Tests.Physics;

namespace Haulage.Engine.Tests.Vehicles;

/// <summary>A tractor (and optionally a coupled trailer) on open ground.</summary>
internal sealed class Rig : IDisposable
{
    public readonly Sim Sim = new();
    public readonly GameObject Truck;
    public readonly VehicleController Vc;
    public readonly TrailerHandler Handler;
    public GameObject? Trailer;

    public Rig(bool withTrailer = false, float? power = null)
    {
        Truck = VehicleRigs.Tractor();
        Sim.Rt.Spawn(Truck);
        Vc = Truck.GetComponent<VehicleController>()!;
        Handler = Truck.GetComponent<TrailerHandler>()!;
        if (power is { } p) Vc.MaxPower = p;
        if (withTrailer)
        {
            Trailer = VehicleRigs.SemiTrailer();
            Trailer.Transform.LocalPosition = new Vector3(0, 0, -7.1f); // kingpin over the fifth wheel
            Sim.Rt.Spawn(Trailer);
        }
        Sim.Frame();
    }

    public VehicleInputStates In => Vc.Inputs;

    /// <summary>Runs until the condition holds or the time runs out; returns the seconds it took (or the limit).</summary>
    public float RunUntil(Func<bool> done, float limit)
    {
        var t = 0f;
        while (t < limit && !done())
        {
            Sim.Frame();
            t += Sim.Dt;
        }
        return t;
    }

    public void Dispose() => Sim.Dispose();
}
