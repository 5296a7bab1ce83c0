using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.UI;

namespace Haulage.Game.Truck;

/// <summary>
/// The on-screen steering wheel: dragged round with the pointer it turns up to the touch manager's stop and springs
/// back when let go; the steering keys turn it too. Its angle is what the touch manager reads in the wheel method.
/// </summary>
public sealed class OnScreenWheel : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public TouchInputManager? input;
    /// <summary>Degrees per second the wheel turns under a key and springs back by.</summary>
    public float KeyRate = 300f, ReturnRate = 360f;
    /// <summary>−1..1 from the steering keys this frame.</summary>
    public float KeySteer;
    public float Angle { get; private set; }
    public bool Dragging { get; private set; }
    private Vector2 _last;

    private Vector2 Centre => GetComponent<RectTransform>()?.ScreenRect.Center ?? Vector2.Zero;
    private float Max => input?.SteeringWheelMaxAngle ?? 90f;

    public void OnPointerDown(Vector2 p) { Dragging = true; _last = p; }

    public void OnDrag(Vector2 p, Vector2 delta)
    {
        var a = _last - Centre;
        var b = p - Centre;
        if (a.LengthSquared() > 25f && b.LengthSquared() > 25f)
        {
            // Screen y points down, so a clockwise drag has a positive cross product: a turn to the right.
            var turn = MathF.Atan2(a.X * b.Y - a.Y * b.X, Vector2.Dot(a, b)) * 180f / MathF.PI;
            Angle = Math.Clamp(Angle + turn, -Max, Max);
        }
        _last = p;
    }

    public void OnPointerUp(Vector2 p) => Dragging = false;

    public override void Update()
    {
        if (!Dragging)
        {
            var target = KeySteer * Max;
            var rate = KeySteer != 0 ? KeyRate : ReturnRate;
            Angle = Engine.Mathx.MathUtil.MoveTowards(Angle, target, rate * Time.DeltaTime);
        }
        if (input != null) input.SteeringWheelAngle = Angle;
        if (GetComponent<Image>() is { } img) img.Rotation = Angle;
    }
}
