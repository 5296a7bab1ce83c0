namespace Haulage.Game.State.Catalogue;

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

    /// <summary>How far the top of the cab's front face sits behind its foot: a cab-over's face slopes
    /// gently over its whole height, a bonneted cab's windscreen more steeply.</summary>
    public float FrontLean => Bonneted ? -0.55f : -0.24f;

    /// <summary>The cab shell from its back wall to its front face, the corners cut.</summary>
    public Section[] CabSections()
    {
        var c = Bonneted ? 0.2f : 0.17f;
        var hw = W / 2;
        var front = new Section(CabFrontZ, hw - 0.07f, CabFloor + 0.02f, RoofY - 0.06f, c, FrontLean);
        var nearFront = new Section(CabFrontZ - 0.1f, hw, CabFloor, RoofY, c, FrontLean);
        if (Bonneted && Spec.Sleeper)
        {
            // The sleeper box rises above the day cab; a fairing slopes up to it.
            var top = RoofY + 0.4f;
            return
            [
                new(CabBackZ, hw - 0.04f, CabFloor, top - 0.04f, 0.25f),
                new(CabBackZ + 0.06f, hw, CabFloor, top, 0.25f),
                new(CabBackZ + 1.0f, hw, CabFloor, top, 0.25f),
                new(CabBackZ + 1.5f, hw, CabFloor, RoofY, c),
                nearFront, front,
            ];
        }
        return
        [
            new(CabBackZ, hw - 0.04f, CabFloor + 0.02f, RoofY - 0.04f, c),
            new(CabBackZ + 0.06f, hw, CabFloor, RoofY, c),
            nearFront, front,
        ];
    }

    /// <summary>Angle of a sloping face from the vertical, and the turn that lays a flat part on it.</summary>
    public float FaceAngle(Section s) => MathF.Atan2(s.Lean, s.Y1 - s.Y0);
    public System.Numerics.Quaternion FaceTilt(Section s) => System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, FaceAngle(s));

    /// <summary>Bottom and top of the windscreen glass.</summary>
    public (float y0, float y1) WindscreenY => Bonneted
        ? (MathF.Max(HoodTop + 0.12f, CabFloor + H * 0.45f), RoofY - 0.16f)
        : (CabFloor + H * 0.5f, RoofY - 0.2f);

    /// <summary>Rear edge of the doors.</summary>
    public float DoorBackZ => Bonneted ? CabFrontZ - 1.35f : CabFrontZ - 1.15f;

    public float HoodHalfWidth => W * 0.36f;
    /// <summary>The front face of a bonneted truck's hood, where the grille sits.</summary>
    public Section HoodNose => new(FrontZ - 0.05f, HoodHalfWidth - 0.04f, FrameTop - 0.1f, HoodTop - 0.14f, 0.2f, -0.12f);
    public (float y0, float y1) BumperY => Bonneted ? (R - 0.18f, R + 0.22f) : (R - 0.15f, R + 0.28f);
    public float FogLampX => W / 2 - 0.3f;
    public float FogLampY => BumperY.y0 + 0.13f;

    /// <summary>Where the trailer's kingpin sits: a little ahead of the middle of the rear axles.</summary>
    public float FifthWheelZ => RearAxleZ + 0.25f;

    /// <summary>Total length and height, for framing the truck with a camera.</summary>
    public float Length => FrontZ - RearZ;
    public float Height => RoofY;
}
