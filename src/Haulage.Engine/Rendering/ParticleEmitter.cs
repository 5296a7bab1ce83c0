/*
 * Simulates short-lived particles in one list that the host reads through Particles. Each Update
 * first ages, moves and recolours the living and drops the dead, then emits new ones if Playing is
 * set, so a newcomer is first seen at age zero. Awake must run before anything is emitted, because
 * it creates the random source NewParticle draws from. Stop only ends the automatic emission;
 * particles already out live on until their time is up or Clear removes them.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Rendering;

public enum ParticleShape { Point, Box, Sphere }

/// <summary>Simple particles simulated in the engine (exhaust smoke, confetti, rain, snow); the host draws them as
/// camera-facing quads.</summary>
public sealed class ParticleEmitter : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public Color Color;
    }

    /// <summary>
    /// Awake overwrites this with PlayOnAwake, so a value set earlier does not last.
    /// </summary>
    public bool Playing = true;
    public bool PlayOnAwake = true;
    public float EmissionRate = 20f;
    public int MaxParticles = 500;
    public float Lifetime = 2f;
    public float StartSize = 0.3f;
    public float EndSize = 0.6f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public Vector3 StartVelocity = new(0, 1, 0);
    public Vector3 VelocitySpread = new(0.3f, 0.3f, 0.3f);
    /// <summary>
    /// Acts in the space the particles live in: world axes with WorldSpace, else the emitter's own.
    /// </summary>
    public Vector3 Gravity = Vector3.Zero;
    public ParticleShape Shape = ParticleShape.Point;
    /// <summary>
    /// Full extents for a box; a sphere takes X as its diameter and ignores Y and Z.
    /// </summary>
    public Vector3 ShapeSize = Vector3.One;
    /// <summary>Particles live in world space (they stay behind a moving emitter) when set.</summary>
    public bool WorldSpace = true;
    /// <summary>Stretch along velocity (rain streaks).</summary>
    public float Stretch;
    public BlendMode Blend = BlendMode.Transparent;

    private readonly List<Particle> _particles = new();
    /// <summary>
    /// Fraction of a particle still owed from earlier frames.
    /// </summary>
    private float _carry;
    private Random? _rng;

    public IReadOnlyList<Particle> Particles => _particles;

    public override void Awake()
    {
        _rng = new Random(Runtime.Random.Next());
        Playing = PlayOnAwake;
    }

    public void Play() => Playing = true;
    public void Stop() => Playing = false;
    public void Clear() => _particles.Clear();

    /// <summary>
    /// Works while stopped too; whatever exceeds MaxParticles is dropped, not queued.
    /// </summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count && _particles.Count < MaxParticles; i++) _particles.Add(NewParticle());
    }

    public override void Update()
    {
        var dt = Time.DeltaTime;
        // The living move up over the dead in one pass, keeping their order: no shifting the tail for each death.
        var all = CollectionsMarshal.AsSpan(_particles);
        // Next slot to write, never ahead of the one being read. If the second of four dies, the
        // others end in slots 0 to 2 and the last slot is cut off below.
        var kept = 0;
        for (var i = 0; i < all.Length; i++)
        {
            var p = all[i];
            p.Age += dt;
            // Leaving here keeps t below 1 and avoids dividing by a zero Life.
            if (p.Age >= p.Life) continue;
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Life;
            p.Size = MathUtil.Lerp(StartSize, EndSize, t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            // p is a copy of the struct, so the changes count only once written back.
            all[kept++] = p;
        }
        _particles.RemoveRange(kept, _particles.Count - kept);
        if (!Playing) return;
        _carry += EmissionRate * dt;
        // At a rate of 20 and 0.016 s a frame, 0.32 is added each time; the fourth frame reaches
        // 1.28, emits one and carries 0.28.
        var n = (int)_carry;
        _carry -= n;
        Emit(n);
    }

    private Particle NewParticle()
    {
        var r = _rng!;
        float S() => (float)(r.NextDouble() * 2 - 1);
        // S gives -1 to 1, hence the halving. The tiny nudge keeps a zero vector out of Normalize,
        // and the last factor spreads particles between centre and surface.
        var offset = Shape switch
        {
            ParticleShape.Box => new Vector3(S() * ShapeSize.X, S() * ShapeSize.Y, S() * ShapeSize.Z) * 0.5f,
            ParticleShape.Sphere => Vector3.Normalize(new Vector3(S(), S(), S()) + new Vector3(1e-4f)) * ShapeSize.X * 0.5f * (float)r.NextDouble(),
            _ => Vector3.Zero,
        };
        var vel = StartVelocity + new Vector3(S() * VelocitySpread.X, S() * VelocitySpread.Y, S() * VelocitySpread.Z);
        var pos = WorldSpace ? Transform.TransformPoint(offset) : offset;
        if (WorldSpace) vel = Transform.TransformDirection(vel);
        // Life varies by a fifth either way, so a Lifetime of 2 gives 1.6 to 2.4 seconds and a
        // burst does not vanish all at once.
        return new Particle { Position = pos, Velocity = vel, Life = Lifetime * (0.8f + 0.4f * (float)r.NextDouble()), Size = StartSize, Color = StartColor };
    }
}
