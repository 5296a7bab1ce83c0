namespace Haulage.Engine.Packages.Vehicles;

/// <summary>What the driver asks of a rig this frame. A coupled trailer shares its truck's instance.</summary>
public sealed class VehicleInputStates
{
    /// <summary>0..1.</summary>
    public float Throttle;
    /// <summary>0..1; held at a standstill it selects reverse, and the throttle then brakes.</summary>
    public float Brake;
    /// <summary>0..1; above one half the drive is cut and the rear axle is held.</summary>
    public float Handbrake;
    /// <summary>−1 (full left) .. +1 (full right).</summary>
    public float Steer;
    /// <summary>Asks the trailer handler to couple or uncouple; cleared at the end of every frame.</summary>
    public bool AttachDetach;

    /// <summary>Throttle minus brake: +1 full throttle, −1 full brake.</summary>
    public float Vertical => Throttle - Brake;

    public void Release()
    {
        Throttle = Brake = Handbrake = Steer = 0;
        AttachDetach = false;
    }
}
