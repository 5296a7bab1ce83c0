using System.Numerics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Haulage.Engine.Physics;

/// <summary>Conversions between the 3D world and the physics plane: world (x, z) is plane (x, y).
/// A yaw of φ about +Y is a plane angle of −φ, because the plane is seen from below.</summary>
internal static class PlaneMath
{
    public static AVec ToPlane(Vector3 v) => new(v.X, v.Z);

    public static Vector3 ToWorld(AVec p, float y = 0f) => new(p.X, y, p.Y);

    /// <summary>Heading about +Y in radians; 0 faces +Z.</summary>
    public static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z);
    }

    public static float AngleOf(Quaternion q) => -Yaw(q);

    /// <summary>The body frame in world space: position and heading only.</summary>
    public static Matrix4x4 BodyFrame(Vector3 position, float yaw) =>
        Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(position.X, 0, position.Z);

    public static float WrapPi(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }
}
