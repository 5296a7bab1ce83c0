using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Frontend.Effects;

/// <summary>Scrolls a water texture at a steady speed, stepped with the physics so it never stutters.</summary>
public sealed class WaterAnimation : Component
{
    public Material? MaterialToAnimate;
    public float SpeedX = 0.1f;
    public float SpeedY = 0.1f;
    public float CurX, CurY;

    public override void Start()
    {
        if (MaterialToAnimate == null) return;
        CurX = MaterialToAnimate.TextureOffset.X;
        CurY = MaterialToAnimate.TextureOffset.Y;
    }

    public override void FixedUpdate()
    {
        if (MaterialToAnimate == null) return;
        CurX += SpeedX * Time.FixedDeltaTime;
        CurY += SpeedY * Time.FixedDeltaTime;
        // Keep the offsets small: a long session would otherwise lose float precision.
        CurX -= MathF.Floor(CurX);
        CurY -= MathF.Floor(CurY);
        MaterialToAnimate.TextureOffset = new Vector2(CurX, CurY);
    }
}
