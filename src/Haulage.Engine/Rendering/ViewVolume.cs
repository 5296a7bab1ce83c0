using System.Numerics;
using Haulage.Engine.Mathx;

namespace Haulage.Engine.Rendering;

/// <summary>
/// What a camera can see, for culling: the view pyramid (or box, for an orthographic camera) beyond the near plane,
/// cut off at a distance from the eye (the draw distance, which is also where the fog has hidden everything). The
/// tests are conservative: a sphere or box said to be out of view has no point inside the volume.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye, _fwd, _right, _up;
    private readonly float _far;
    // Five planes, each as an inward normal and an offset: a point p is inside when dot(p - eye, n) + w >= 0.
    private readonly Vector3 _n0, _n1, _n2, _n3, _n4;
    private readonly float _w0, _w1, _w2, _w3, _w4;

    public Vector3 Eye => _eye;
    public Vector3 Forward => _fwd;
    public float Far => _far;

    /// <param name="aspect">Width over height of the view.</param>
    /// <param name="far">Nothing further from the eye than this is seen.</param>
    public ViewVolume(Camera cam, Vector3 eye, Vector3 fwd, Vector3 up, float aspect, float far)
        : this(eye, fwd, up, cam.FieldOfView, aspect, cam.NearClip, far, cam.Orthographic ? cam.OrthographicSize : 0)
    {
    }

    /// <param name="orthographicSize">Half the height of an orthographic view; 0 for a perspective one.</param>
    public ViewVolume(Vector3 eye, Vector3 fwd, Vector3 up, float fieldOfView, float aspect, float near, float far, float orthographicSize = 0)
    {
        _eye = eye;
        _fwd = Vector3.Normalize(fwd);
        _right = Vector3.Normalize(Vector3.Cross(_fwd, up));
        _up = Vector3.Cross(_right, _fwd);
        _far = far;
        _n0 = _fwd;
        _w0 = -near;
        if (orthographicSize > 0)
        {
            var halfW = orthographicSize * aspect;
            (_n1, _w1) = (-_right, halfW);
            (_n2, _w2) = (_right, halfW);
            (_n3, _w3) = (-_up, orthographicSize);
            (_n4, _w4) = (_up, orthographicSize);
            return;
        }
        var tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var tanX = tanY * aspect;
        // Each side plane passes through the eye; its normal leans from the side towards the view's middle.
        _n1 = Vector3.Normalize(_fwd * tanX - _right);
        _n2 = Vector3.Normalize(_fwd * tanX + _right);
        _n3 = Vector3.Normalize(_fwd * tanY - _up);
        _n4 = Vector3.Normalize(_fwd * tanY + _up);
        _w1 = _w2 = _w3 = _w4 = 0;
    }

    /// <summary>A camera's own volume, for a view of the given aspect, cut off at <paramref name="far"/>.</summary>
    public static ViewVolume Of(Camera cam, float aspect, float far)
    {
        var t = cam.Transform;
        return new ViewVolume(cam, t.Position, t.Forward, t.Up, aspect, far);
    }

    /// <summary>Whether the point is inside the volume.</summary>
    public bool Contains(Vector3 p)
    {
        var d = p - _eye;
        return d.LengthSquared() <= _far * _far
               && Vector3.Dot(d, _n0) + _w0 >= 0 && Vector3.Dot(d, _n1) + _w1 >= 0 && Vector3.Dot(d, _n2) + _w2 >= 0
               && Vector3.Dot(d, _n3) + _w3 >= 0 && Vector3.Dot(d, _n4) + _w4 >= 0;
    }

    /// <summary>Whether any of the sphere may be in view; <paramref name="dist"/> is its centre's distance from the eye.</summary>
    public bool Sees(Vector3 center, float radius, out float dist)
    {
        var d = center - _eye;
        dist = d.Length();
        if (dist - radius > _far) return false;
        return Vector3.Dot(d, _n0) + _w0 >= -radius && Vector3.Dot(d, _n1) + _w1 >= -radius && Vector3.Dot(d, _n2) + _w2 >= -radius
               && Vector3.Dot(d, _n3) + _w3 >= -radius && Vector3.Dot(d, _n4) + _w4 >= -radius;
    }

    /// <summary>Whether any of the box may be in view; <paramref name="nearest"/> is the distance from the eye to
    /// the box's nearest point (0 with the eye inside).</summary>
    public bool Sees(Box3 box, out float nearest)
    {
        nearest = Vector3.Distance(box.Nearest(_eye), _eye);
        if (box.IsEmpty || nearest > _far) return false;
        return Reaches(box, _n0, _w0) && Reaches(box, _n1, _w1) && Reaches(box, _n2, _w2) && Reaches(box, _n3, _w3) && Reaches(box, _n4, _w4);
    }

    /// <summary>Whether the box's corner furthest along the plane's normal is on the inner side.</summary>
    private bool Reaches(Box3 box, Vector3 n, float w)
    {
        var p = new Vector3(n.X >= 0 ? box.Max.X : box.Min.X, n.Y >= 0 ? box.Max.Y : box.Min.Y, n.Z >= 0 ? box.Max.Z : box.Min.Z);
        return Vector3.Dot(p - _eye, n) + w >= 0;
    }
}
