using Haulage.Engine.Core;

namespace Haulage.Game.Garage;

/// <summary>Turns the showroom platform slowly so the truck on it is seen from every side.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second; positive turns left seen from above.</summary>
    public float speed = 9f;

    public override void Update() => Transform.RotateYaw(speed * Time.DeltaTime);
}
