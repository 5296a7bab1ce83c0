using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>A traffic car's four amber corner lamps, dark until <see cref="On"/> sets them flashing (a car that
/// has been hit warns the traffic behind it).</summary>
public sealed class CarHazards : Component
{
    public const float FlashHz = 1.5f;

    private static readonly Material Amber = new("CarHazard", new Color(1f, 0.55f, 0.05f)) { Unlit = true, Emission = new Color(1f, 0.55f, 0.05f) };
    private static Mesh? _lens;
    private readonly List<GameObject> _lamps = new();

    public bool IsOn { get; private set; }

    /// <summary>Adds the lamps at the corners of a car of the given size.</summary>
    public void Fit(float length, float width, float height)
    {
        _lens ??= new MeshBuilder().Box(Vector3.Zero, new Vector3(0.2f, 0.1f, 0.06f), Color.White).Build("CarHazardLens");
        foreach (var (x, z) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var lamp = new GameObject("Hazard", GameObject);
            lamp.Transform.LocalPosition = new Vector3(x * (width / 2 - 0.2f), height * 0.5f, z * (length / 2 + 0.02f));
            lamp.AddComponent<MeshRenderer>(r => { r.Mesh = _lens; r.Material = Amber; r.CastShadows = false; });
            lamp.SetActive(false);
            _lamps.Add(lamp);
        }
    }

    public void On() => IsOn = true;

    public override void Update()
    {
        if (!IsOn) return;
        var lit = (Time.Time * FlashHz) % 1.0 < 0.5;
        foreach (var l in _lamps) l.SetActive(lit);
    }
}
