/*
 * Builds a seeded world of box buildings, couples a tractor to a semi-trailer and times each frame
 * with a stopwatch. A manual clock moves one fixed step before every frame, so simulated time does
 * not depend on the host's speed. Warm-up frames run first, unrecorded; the rest are sorted for
 * the median and 99th percentile.
 */
using System.Diagnostics;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Engine.Packages.Vehicles;

/// <summary>Times the simulation tick (components' physics step plus the world step) with a coupled rig driving
/// a circle among a few hundred static buildings. For the host's --bench.</summary>
public static class VehicleBenchmark
{
    public readonly record struct Result(double MedianMicroseconds, double P99Microseconds, int Ticks);

    public static Result Run(int ticks = 3000, int buildings = 400, int warmup = 600)
    {
        var clock = new ManualClock();
        using var rt = new Runtime(new RuntimeOptions { Clock = clock, Seed = 1 });
        var rng = new Random(7);
        for (var i = 0; i < buildings; i++)
        {
            var b = new GameObject("Building" + i);
            // Buildings stand in a ring well away from the rig's circle.
            var a = rng.NextDouble() * Math.Tau;
            var r = 120 + rng.NextDouble() * 300;
            b.Transform.LocalPosition = new Vector3((float)(Math.Cos(a) * r), 0, (float)(Math.Sin(a) * r));
            b.AddComponent<BoxCollider>(c => c.Size = new Vector3(8 + rng.Next(12), 10, 8 + rng.Next(12)));
            rt.Spawn(b);
        }
        var truck = rt.Spawn(VehicleRigs.Tractor());
        var trailer = rt.Spawn(VehicleRigs.SemiTrailer());
        // Only roughly behind the truck: Couple checks no range and slides the trailer level onto
        // the fifth wheel.
        trailer.Transform.LocalPosition = new Vector3(0, 0, -7.1f);
        rt.Frame();
        truck.GetComponent<TrailerHandler>()!.Couple(trailer.GetComponent<VehicleController>()!);
        var vc = truck.GetComponent<VehicleController>()!;
        // Coupling made the trailer share this Inputs object, so set its fields rather than
        // replace it.
        vc.Inputs.Throttle = 0.5f;
        vc.Inputs.Steer = 0.4f;

        var dt = rt.Time.FixedDeltaTime;
        var samples = new double[ticks];
        var sw = new Stopwatch();
        for (var i = 0; i < warmup + ticks; i++)
        {
            clock.Advance(dt);
            sw.Restart();
            rt.Frame();
            sw.Stop();
            if (i >= warmup) samples[i - warmup] = sw.Elapsed.TotalMicroseconds;
        }
        Array.Sort(samples);
        // Needs at least one tick; 3000 ticks read sorted indexes 1500 and 2970.
        return new Result(samples[ticks / 2], samples[(int)(ticks * 0.99)], ticks);
    }
}
