using System.Numerics;
using ECamera = Haulage.Engine.Rendering.Camera;

namespace Haulage.Desktop.Render;

/// <summary>What a camera can see, for culling bounding spheres: the view pyramid (or box, for orthographic
/// cameras) between the near plane and the far distance, which is also where the fog has hidden everything.</summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye, _fwd, _right, _up;
    private readonly float _near, _far, _tanX, _tanY, _secX, _secY, _halfW, _halfH;
    private readonly bool _ortho;

    public ViewVolume(ECamera cam, Vector3 eye, Vector3 fwd, Vector3 up, float aspect, float far)
    {
        _eye = eye;
        _fwd = Vector3.Normalize(fwd);
        _up = Vector3.Normalize(up);
        _right = Vector3.Cross(_fwd, _up);
        _near = cam.NearClip;
        _far = far;
        _ortho = cam.Orthographic;
        _halfH = cam.OrthographicSize;
        _halfW = cam.OrthographicSize * aspect;
        _tanY = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        // A sphere touches a side plane when its centre is within radius × sec(angle) of the side's edge line.
        _secX = MathF.Sqrt(1 + _tanX * _tanX);
        _secY = MathF.Sqrt(1 + _tanY * _tanY);
    }

    /// <summary>Whether any of the sphere may be in view; <paramref name="dist"/> is its centre's distance from the eye.</summary>
    public bool Sees(Vector3 center, float radius, out float dist)
    {
        var d = center - _eye;
        dist = d.Length();
        if (dist - radius > _far) return false;
        var z = Vector3.Dot(d, _fwd);
        if (z + radius < _near) return false;
        var x = MathF.Abs(Vector3.Dot(d, _right));
        var y = MathF.Abs(Vector3.Dot(d, _up));
        if (_ortho) return x - radius <= _halfW && y - radius <= _halfH;
        return x - z * _tanX <= radius * _secX && y - z * _tanY <= radius * _secY;
    }
}
