/*
 * Assembles the scene for the light tests: sound manager, first catalogue truck and its store, a
 * trailer and the light rules, spawned into one test game around a fake host. The trailer starts
 * uncoupled and joins in once CoupleTrailer is called. TruckLit and TrailerLit both read their
 * lamps through Lit.
 */
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;
using Haulage.Game.Audio;
using Haulage.Game.State;
using Haulage.Game.Truck.Lights;
using Haulage.Game.Truck.Trailer;
using Haulage.Game.Truck.Trailer.Model;
using Haulage.Game.State.Catalogue;

namespace Haulage.Game.Tests.Truck;

/// <summary>The first catalogue truck in a truck store, a trailer, the sound manager and the lights.</summary>
public sealed class LightsRig : IDisposable
{
    public readonly TestGame Game = new();
    public readonly FakeGameplayHost Host;
    public readonly Vehicles Store;
    public readonly VehicleInfo Truck;
    public readonly TrailerLights Trailer;
    public readonly LightsHandling Lights;
    public readonly SoundManager Sound;

    public LightsRig()
    {
        Sound = Game.Spawn(SoundManagerBuilder.Build()).GetComponent<SoundManager>()!;
        // Truck, store and trailer get the same material set, so the material names that Lit goes
        // by mean the same on both vehicles.
        var mats = TruckLightMaterials.Create();
        var spec = TruckCatalogue.LoadDefault(new Haulage.Engine.Diagnostics.Log()).Trucks[0];
        Truck = TruckModelFactory.Build(spec, mats);
        Game.Spawn(Truck.vehicle);
        Store = Game.Spawn(new GameObject("Vehicles")).AddComponent<Vehicles>(v =>
        {
            v.vehicleInfos = [Truck];
            v.light_materials = mats;
            v.reset_on_activation = false;
        });
        Trailer = Game.Spawn(TrailerModelFactory.Build(mats)).GetComponent<TrailerLights>()!;
        Host = Game.Spawn(new GameObject("GamePlayInfo")).AddComponent<FakeGameplayHost>();
        Lights = Game.Spawn(new GameObject("Lights")).AddComponent<LightsHandling>(l => l.host = Host);
        // One frame passes before a test acts, so first-frame work in the components is done.
        Game.Run(1 / 60.0);
    }

    /// <summary>
    /// Only the host's state changes; the vehicles are not moved or joined.
    /// </summary>
    public void CoupleTrailer()
    {
        Host.is_trailer_attach = true;
        Host.trailer_lights = Trailer;
    }

    /// <summary>
    /// A group counts as lit only when every lens is, and a missing group throws. All lenses on
    /// with one source inactive fails the assertion; a group without sources is judged by its
    /// lenses alone.
    /// </summary>
    public static bool Lit(VehicleLights[] groups, VehicleLightType type)
    {
        var g = groups.First(x => x.light_type == type);
        var lit = g.renderers.All(r => r.Material!.Name.EndsWith(" on"));
        var sources = g.lights.All(l => l.ActiveSelf);
        Assert.True(g.lights.Length == 0 || lit == sources, $"{type}: lenses and light sources disagree");
        return lit;
    }

    public bool TruckLit(VehicleLightType type) => Lit(Truck.vehicle_lights, type);
    public bool TrailerLit(VehicleLightType type) => Lit(Trailer.trailer_lights, type);

    public AudioSource LoopPlayer => Sound.sound_source[1]!;

    public void Dispose() => Game.Dispose();
}
