using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Truck;

/// <summary>An on-screen control that counts while the pointer holds it down (pedals, steering arrows, hand brake).</summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Held { get; private set; }
    public event Action? Pressed;

    public void OnPointerDown(Vector2 screenPoint)
    {
        Held = true;
        Pressed?.Invoke();
    }

    public void OnPointerUp(Vector2 screenPoint) => Held = false;

    public override void OnDisable() => Held = false;
}
