/*
 * Emits 200 particles in one burst, runs the engine for about a second and compares the survivors
 * with the lifetimes noted before, so a removal that reorders, wrongly drops or fails to age a
 * particle shows up.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Tests.Core;

public sealed class ParticleEmitterTests
{
    // Lifetimes differ particle by particle, so deaths fall anywhere in the list.
    [Fact]
    public void Particles_past_their_life_go_and_the_rest_keep_their_order_and_age_on()
    {
        using var h = new Harness();
        var o = new GameObject("Smoke");
        var emitter = o.AddComponent<ParticleEmitter>(e => { e.PlayOnAwake = false; e.Lifetime = 1f; });
        h.Rt.Spawn(o);
        emitter.Emit(200);
        var lives = emitter.Particles.Select(p => p.Life).ToList();

        h.Step(60);

        var age = emitter.Particles[0].Age;
        Assert.InRange(age, 0.95f, 1.05f);
        Assert.Equal(lives.Where(l => l > age), emitter.Particles.Select(p => p.Life));
        Assert.All(emitter.Particles, p => Assert.Equal(age, p.Age));
        // With all 200 still there, the order check above would prove nothing about removal.
        Assert.InRange(emitter.Particles.Count, 1, 199);
    }
}
