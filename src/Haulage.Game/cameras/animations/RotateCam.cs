using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;

namespace Haulage.Game.Cameras.Animations;

/// <summary>Circles an object about the vertical axis, <see cref="angle"/> degrees a frame, looking at it.</summary>
public sealed class RotateCam : Component
{
    public GameObject? obj;
    public float angle = 0.3f;

    public override void LateUpdate()
    {
        if (obj == null) return;
        var centre = obj.Transform.Position;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
        Transform.Position = centre + Vector3.Transform(Transform.Position - centre, turn);
        var look = centre - Transform.Position;
        if (look.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
    }
}
