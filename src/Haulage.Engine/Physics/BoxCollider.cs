using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector3 = System.Numerics.Vector3;

namespace Haulage.Engine.Physics;

/// <summary>A box; only its X (width) and Z (length) count for the physics, Y is kept for drawing and ray heights.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal Vertices PlaneCorners(Matrix4x4 toBody)
    {
        var hx = Size.X / 2; var hz = Size.Z / 2;
        var v = new Vertices(4);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            v.Add(PlaneMath.ToPlane(Vector3.Transform(Center + new Vector3(sx * hx, 0, sz * hz), toBody)));
        if (!v.IsCounterClockWise()) v.Reverse();
        return v;
    }

    internal override Shape CreateShape(Matrix4x4 toBody, float density) => new PolygonShape(PlaneCorners(toBody), density);

    internal override float PlaneArea(Matrix4x4 toBody) => MathF.Abs(PlaneCorners(toBody).GetSignedArea());
}
