using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Cameras;

/// <summary>
/// Looking around the cab: dragging with the left mouse button turns the view (the parent turns left and right,
/// this point tilts), and on release the view drifts back to straight ahead. The main camera takes this point's pose.
/// </summary>
public sealed class CameraCabin : Component
{
    /// <summary>Degrees of look per pixel of mouse travel: the desktop's stand-in for a finger's raw axes.</summary>
    public const float PixelsToAxis = 0.1f;

    public Vector2 mouseLook;
    public Vector2 smoothV;
    public float sensiticity = 1f;
    public float smoothing = 3f;
    public float maxY = 15f, minY = -5f, maxX = 60f, minX = -60f;
    public float stableX, stableY;
    public bool drag;
    private bool _warned;

    public override void LateUpdate()
    {
        var cam = Camera.Main(Runtime);
        if (cam == null)
        {
            if (!_warned) Log.Info("please add a camera to the scene with tag 'MainCamera' ");
            _warned = true;
            return;
        }
        var input = Runtime.Input;
        var held = input.IsDown(MouseButton.Left);
        var h = held ? input.MouseDelta.X * PixelsToAxis : 0f;
        // Screen y grows downwards; the look axis grows upwards.
        var v = held ? -input.MouseDelta.Y * PixelsToAxis : 0f;
        if (input.WasPressed(MouseButton.Left)) drag = true;
        if (input.WasReleased(MouseButton.Left)) drag = false;
        Step(h, v);
        Apply();
        cam.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
    }

    /// <summary>One frame of the look: smoothing, then clamps while dragging or the drift home after it.</summary>
    public void Step(float h, float v)
    {
        var t = Math.Clamp(1f / smoothing, 0f, 1f);
        if (float.IsNaN(t)) t = 0f;
        smoothV.X += (h * sensiticity * smoothing - smoothV.X) * t;
        smoothV.Y += (v * sensiticity * smoothing - smoothV.Y) * t;
        mouseLook += smoothV;
        if (drag)
        {
            mouseLook.Y = Math.Clamp(mouseLook.Y, minY, maxY);
            mouseLook.X = Math.Clamp(mouseLook.X, minX, maxX);
        }
        else
        {
            mouseLook.X += (stableX - mouseLook.X) * 0.1f;
            mouseLook.Y += (stableY - mouseLook.Y) * 0.1f;
        }
    }

    private void Apply()
    {
        // Right-handed world: a turn to the right is negative about +Y, a look up negative about +X.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -mouseLook.Y * MathUtil.Deg2Rad);
        if (GameObject.Parent is { } p)
            p.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -mouseLook.X * MathUtil.Deg2Rad);
    }
}
