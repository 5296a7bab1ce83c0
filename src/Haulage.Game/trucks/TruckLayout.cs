namespace Haulage.Game.Trucks;

/// <summary>
/// Where the parts of one truck go, worked out from its catalogue entry. The origin is on the ground
/// midway between the front axle and the middle of the rear axles; +Z is forward, +X the left side.
/// </summary>
internal sealed class TruckLayout
{
    public readonly TruckSpec Spec;
    public readonly bool Bonneted;
    public readonly float R, W, H;
    public readonly float FrontAxleZ, RearAxleZ;
    public readonly float[] RearAxles;
    /// <summary>Front face of the bumper line, rear end of the frame.</summary>
    public readonly float FrontZ, RearZ;
    public readonly float FrameTop, CabFloor, CabFrontZ, CabBackZ, RoofY;
    /// <summary>Bonneted trucks: the hood's top and its length.</summary>
    public readonly float HoodTop, HoodLength;
    public readonly float FrontTrackX, RearTrackX;
    public readonly float DriverX;

    public TruckLayout(TruckSpec s)
    {
        Spec = s;
        Bonneted = s.Cab == "bonneted";
        R = s.WheelRadius;
        W = s.CabWidth;
        H = s.CabHeight;
        FrontAxleZ = s.Wheelbase / 2;
        RearAxleZ = -s.Wheelbase / 2;
        RearAxles = s.RearAxles == 2 ? [RearAxleZ + 0.68f, RearAxleZ - 0.68f] : [RearAxleZ];
        RearZ = RearAxles[^1] - R - 0.55f;
        FrameTop = R + 0.36f;
        FrontTrackX = W / 2 - 0.22f;
        RearTrackX = W / 2 - 0.32f;
        DriverX = W * 0.22f;
        if (Bonneted)
        {
            HoodLength = 1.95f;
            FrontZ = FrontAxleZ + 1.05f;
            HoodTop = R + 1.2f;
            CabFrontZ = FrontZ - HoodLength;
            CabFloor = R + 0.62f;
            CabBackZ = CabFrontZ - (s.Sleeper ? 2.7f : 1.7f);
        }
        else
        {
            FrontZ = FrontAxleZ + 0.95f;
            CabFrontZ = FrontZ - 0.08f;
            CabFloor = R + 0.6f;
            CabBackZ = CabFrontZ - (s.Sleeper ? 2.35f : 1.75f);
        }
        RoofY = CabFloor + H;
    }

    /// <summary>Where the trailer's kingpin sits: a little ahead of the middle of the rear axles.</summary>
    public float FifthWheelZ => RearAxleZ + 0.25f;

    /// <summary>Total length and height, for framing the truck with a camera.</summary>
    public float Length => FrontZ - RearZ;
    public float Height => RoofY;
}
