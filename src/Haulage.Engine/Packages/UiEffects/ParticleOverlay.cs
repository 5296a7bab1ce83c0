using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;

namespace Haulage.Engine.Packages.UiEffects;

/// <summary>
/// Draws the particles of an emitter as UI pictures on top of a screen (confetti over a menu), so a
/// celebration shows whatever panels lie beneath it. The emitter simulates in its own local space:
/// one unit is <see cref="PixelsPerUnit"/> reference pixels, x to the right and y upwards, from the
/// centre of this element. Each particle takes a colour from <see cref="Palette"/> by its index,
/// with the emitter's colour (for fading) multiplied in.
/// </summary>
public sealed class ParticleOverlay : Component
{
    public ParticleEmitter? Emitter;
    public float PixelsPerUnit = 100f;
    public Color[] Palette = [Color.White];
    /// <summary>Turns per second each piece spins at; pieces alternate direction.</summary>
    public float Spin = 1.5f;
    public Sprite? Sprite;

    private readonly List<(GameObject obj, RectTransform rect, Image image)> _pool = new();

    /// <summary>Pieces shown in the last frame.</summary>
    public int Visible { get; private set; }

    public override void LateUpdate()
    {
        var particles = Emitter?.Particles ?? (IReadOnlyList<ParticleEmitter.Particle>)Array.Empty<ParticleEmitter.Particle>();
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            var (obj, rect, image) = Piece(i);
            if (!obj.ActiveSelf) obj.SetActive(true);
            rect.AnchoredPosition = new Vector2(p.Position.X, -p.Position.Y) * PixelsPerUnit;
            var size = p.Size * PixelsPerUnit;
            // Confetti is a strip: narrower across than along, and it seems to flip as it spins.
            rect.SizeDelta = new Vector2(size, size * (0.45f + 0.3f * MathF.Abs(MathF.Sin(p.Age * 5 + i))));
            image.Color = Palette[i % Palette.Length] * p.Color;
            image.Rotation = (i % 2 == 0 ? 1 : -1) * p.Age * Spin * 360f + i * 37f;
        }
        for (var i = particles.Count; i < _pool.Count; i++)
            if (_pool[i].obj.ActiveSelf) _pool[i].obj.SetActive(false);
        Visible = particles.Count;
    }

    private (GameObject obj, RectTransform rect, Image image) Piece(int i)
    {
        while (_pool.Count <= i)
        {
            var o = new GameObject("Piece", GameObject);
            var r = o.AddComponent<RectTransform>();
            r.At(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
            var img = o.AddComponent<Image>(x => { x.RaycastTarget = false; x.Sprite = Sprite; x.CornerRadius = 2f; });
            _pool.Add((o, r, img));
        }
        return _pool[i];
    }
}
