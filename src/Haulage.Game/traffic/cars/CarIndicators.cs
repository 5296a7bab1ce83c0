using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>A traffic car's indicator lamps, front and rear on each side: they blink while its agent signals a lane
/// change, so the player sees the car is about to move over, and all four together once the car has been hit.</summary>
public sealed class CarIndicators : Component
{
    public const float BlinkHz = 1.5f;
    private static readonly Lazy<Mesh> LazyLamp = new(() => new MeshBuilder().Box(Vector3.Zero, new Vector3(0.22f, 0.12f, 0.08f), Color.White).Build("CarIndicator"));
    private static readonly Lazy<Material> LazyAmber = new(() => new Material("CarIndicatorLit", new Color(1f, 0.62f, 0.1f))
        { Emission = new Color(1f, 0.55f, 0.05f), Unlit = true });

    public TrafficAgent? agent;
    public readonly List<GameObject> left = new(), right = new();

    /// <summary>All four lamps blinking: the car has been hit and stands with its hazards on.</summary>
    public bool Hazards { get; private set; }

    public void HazardsOn() => Hazards = true;

    /// <summary>Adds the four lamps at the corners of a car <paramref name="length"/> long and <paramref name="width"/> wide.</summary>
    public static CarIndicators Fit(GameObject car, float length, float width, float height)
    {
        var lamps = car.AddComponent<CarIndicators>(c => c.agent = car.GetComponent<TrafficAgent>());
        foreach (var (side, list) in new[] { (-1f, lamps.left), (1f, lamps.right) })
            foreach (var end in new[] { -1f, 1f })
            {
                // Our right hand is −X facing +Z.
                var lamp = new GameObject(side < 0 ? "IndicatorLeft" : "IndicatorRight", car);
                lamp.Transform.LocalPosition = new Vector3(-side * (width / 2 - 0.1f), height, end * (length / 2 + 0.02f));
                lamp.AddComponent<MeshRenderer>(r => { r.Mesh = LazyLamp.Value; r.Material = LazyAmber.Value; r.CastShadows = false; });
                lamp.SetActive(false);
                list.Add(lamp);
            }
        return lamps;
    }

    public override void Update()
    {
        var on = (Hazards || agent is { Indicator: not 0 }) && (int)(Time.Time * BlinkHz * 2) % 2 == 0;
        var side = agent?.Indicator ?? 0;
        var leftOn = on && (Hazards || side < 0);
        var rightOn = on && (Hazards || side > 0);
        // Most cars signal nothing most of the time: the lamps are only touched when they change.
        if ((leftOn, rightOn) == _lit) return;
        _lit = (leftOn, rightOn);
        foreach (var l in left) if (l.ActiveSelf != leftOn) l.SetActive(leftOn);
        foreach (var r in right) if (r.ActiveSelf != rightOn) r.SetActive(rightOn);
    }

    private (bool left, bool right) _lit;
}
