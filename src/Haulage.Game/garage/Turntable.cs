using Haulage.Engine.Core;

namespace Haulage.Game.Garage;

/// <summary>Turns the showroom platform slowly so the truck on it is seen from every side.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees per second; positive turns left seen from above.</summary>
    public float speed = 9f;
    /// <summary>The showroom camera's glide: the platform holds still while the camera moves in on the truck.</summary>
    public Cameras.Animations.CameraAnim? glide;

    public override void Update()
    {
        if (glide is { Gliding: true }) return;
        Transform.RotateYaw(speed * Time.DeltaTime);
    }

    /// <summary>A new truck on display faces the camera the way it stood when the platform started.</summary>
    public void Home() => Transform.LocalRotation = System.Numerics.Quaternion.Identity;
}
