/*
 * Builds a minimal truck and trailer in a test game, so that the coupling rules can be checked
 * against a known gap between fifth wheel and kingpin. The constructor assembles both vehicles,
 * hands the fake host to the coupling components and spawns everything. A test then shifts the
 * truck with MoveTruckTo, lets time pass with Frames and reads the public fields. The objects live
 * in the one Game, which is disposed with the rig.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Physics;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Tests.Truck;

/// <summary>A bare truck with a fifth wheel and one bare trailer with a kingpin and legs, both at the
/// same height, so the gap between the coupling points is exactly the offset the test asks for.</summary>
public sealed class CouplingRig : IDisposable
{
    public readonly TestGame Game = new();
    public readonly FakeGameplayHost Host;
    public readonly GameObject Truck, Trailer, FifthWheel, Kingpin, Stand, Respawn;
    public readonly PackageTrailerHitch Hitch;
    public readonly TrailerCoupling Coupling;
    /// <summary>The trailer's vehicle controller and its handler (the package's trailer side).</summary>
    public readonly VehicleController TrailerController;
    public readonly TrailerHandler TrailerSide;
    public readonly TrailerHandling Watch;

    public CouplingRig(Vector3 gap, float threshold = 1f)
    {
        Respawn = new GameObject("RespawnBtn");
        Respawn.SetActive(false);
        Game.Spawn(Respawn);
        Host = Game.Spawn(new GameObject("GamePlayInfo")).AddComponent<FakeGameplayHost>();

        Truck = new GameObject("Truck") { Tag = "Player" };
        FifthWheel = new GameObject("CouplingPoint", Truck);
        FifthWheel.Transform.LocalPosition = new Vector3(0, 1, -2);
        Truck.AddComponent<Rigidbody>(b => b.Mass = 8000);
        Truck.AddComponent<VehicleController>();
        Truck.AddComponent<TrailerHandler>(h => { h.CouplingPoint = FifthWheel; h.CouplingThreshold = threshold; });
        Hitch = Truck.AddComponent<PackageTrailerHitch>();
        Coupling = Truck.AddComponent<TrailerCoupling>(c => c.host = Host);

        Trailer = new GameObject("Trailer") { Tag = "Trailer" };
        Kingpin = new GameObject("Kingpin", Trailer);
        Kingpin.Transform.LocalPosition = new Vector3(0, 1, 6);
        Stand = new GameObject("Stand", Trailer);
        // Solves "kingpin = fifth wheel + gap" for the trailer's origin, with the truck unrotated
        // at the world origin. A gap of (0, 0, 0.5) puts the trailer at (0, 0, -7.5) and so its
        // kingpin at (0, 1, -1.5), half a metre ahead of the fifth wheel.
        Trailer.Transform.Position = new Vector3(0, 1, -2) + gap - new Vector3(0, 1, 6);
        Trailer.AddComponent<Rigidbody>(b => b.Mass = 12000);
        TrailerController = Trailer.AddComponent<VehicleController>(v => { v.IsTrailer = true; v.IsActive = false; v.FrontAxle = 6; v.RearAxle = -4; });
        TrailerSide = Trailer.AddComponent<TrailerHandler>(h => { h.IsTrailer = true; h.CouplingPoint = Kingpin; h.Stand = Stand; });
        Watch = Trailer.AddComponent<TrailerHandling>(w => { w.host = Host; w.coupling_point = Kingpin; w.trailer_index = 7; });
        Trailer.AddComponent<TrailerLights>();

        // The host gets its truck and button before either vehicle is spawned, so their components
        // find both set from the first frame.
        Host.truck = Truck;
        Host.RespawnBtn = Respawn;
        Game.Spawn(Trailer);
        Game.Spawn(Truck);
    }

    /// <summary>
    /// Squared metres: a gap of 2 m reads 4, so compare it with a squared threshold.
    /// </summary>
    public float GapSquared => Vector3.DistanceSquared(Kingpin.Transform.Position, FifthWheel.Transform.Position);

    /// <summary>Puts the truck's fifth wheel at <paramref name="gap"/> from the trailer's kingpin.</summary>
    public void MoveTruckTo(Vector3 gap)
    {
        // The gap runs from fifth wheel to kingpin, as in the constructor. The fifth wheel's local
        // offset is subtracted unrotated, which holds only because the teleport also resets the
        // truck's rotation.
        var target = Kingpin.Transform.Position - gap - FifthWheel.Transform.LocalPosition;
        Truck.GetComponent<Rigidbody>()!.Teleport(target, Quaternion.Identity);
    }

    public void Frames(int n = 1) => Game.Run(n / 60.0);

    public void Dispose() => Game.Dispose();
}
