using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>One traffic-car body type: its painted shell, its trim (glass, bumpers, lamps), the trim with still wheels
/// for cars seen from afar (one mesh instead of five), where its wheels sit, and what it weighs (kg) when it is hit.</summary>
public sealed record CarBody(string Name, Mesh Paint, Mesh Trim, Mesh FarTrim, float Length, float Width, float Height, float FrontAxle, float RearAxle, float Mass)
{
    /// <summary>Where the four wheels sit, front left first (left is +X).</summary>
    public IEnumerable<(string name, System.Numerics.Vector3 at)> Wheels()
    {
        var x = Width / 2 - 0.14f;
        var y = TrafficCarModels.WheelRadius;
        yield return ("WheelFL", new(x, y, FrontAxle));
        yield return ("WheelFR", new(-x, y, FrontAxle));
        yield return ("WheelRL", new(x, y, RearAxle));
        yield return ("WheelRR", new(-x, y, RearAxle));
    }
}
