/*
 * Turns a radius and centre into a physics circle in the body's plane; the same scaled radius
 * feeds the shape and the area used for sharing mass.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Haulage.Engine.Physics;

/// <summary>A disc in the ground plane (an upright cylinder, as far as the physics knows).</summary>
public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    /// <summary>
    /// The larger of the two axis scales wins, so the disc stays round: radius 0.5 scaled 2 by 3
    /// gives 1.5.
    /// </summary>
    internal float PlaneRadius(Matrix4x4 toBody)
    {
        var a = Vector3.TransformNormal(Vector3.UnitX, toBody);
        var b = Vector3.TransformNormal(Vector3.UnitZ, toBody);
        return Radius * MathF.Max(new Vector2(a.X, a.Z).Length(), new Vector2(b.X, b.Z).Length());
    }

    internal override Shape CreateShape(Matrix4x4 toBody, float density) =>
        new CircleShape(PlaneRadius(toBody), density) { Position = PlaneMath.ToPlane(Vector3.Transform(Center, toBody)) };

    internal override float PlaneArea(Matrix4x4 toBody)
    {
        var r = PlaneRadius(toBody);
        return MathF.PI * r * r;
    }
}
