using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Garage;

/// <summary>
/// On the showroom camera: a press on the truck body (tagged "PlayerBody") switches the camera to orbit
/// the truck, dragged with the pointer and zoomed with the wheel. The next truck change returns to the
/// fixed showroom view.
/// </summary>
public sealed class Rotate3DObject : Component
{
    public Rotate rotate;
    /// <summary>The body the last press hit.</summary>
    public GameObject? hit;
    public VehicleCameraController? camera_view;

    public override void Start() => camera_view ??= GetComponent<VehicleCameraController>();

    public override void Update()
    {
        var input = Runtime.Input;
        if (!input.WasPressed(MouseButton.Left) || Runtime.Ui.PointerOverUI || camera_view == null) return;
        var (origin, dir) = PointerRay(input.MousePosition);
        foreach (var body in Runtime.FindGameObjectsWithTag("PlayerBody"))
        {
            if (!RayHitsBounds(origin, dir, body)) continue;
            hit = body;
            OrbitAround(body);
            return;
        }
    }

    private void OrbitAround(GameObject body)
    {
        var truck = body.Parent ?? body;
        var centre = truck.FindChild("OrbitCentre") ?? new GameObject("OrbitCentre", truck);
        var (min, max) = WorldBounds(body);
        centre.Transform.Position = (min + max) / 2;
        var cam = camera_view!;
        GetComponent<Cameras.Animations.CameraAnim>()?.StopView();
        // Start the orbit where the camera stands, so the view does not jump.
        var offset = Transform.Position - centre.Transform.Position;
        var distance = offset.Length();
        cam.OrbitDistance = distance;
        cam.OrbitMinDistance = MathF.Min(cam.OrbitMinDistance, distance * 0.5f);
        cam.OrbitMaxDistance = MathF.Max(cam.OrbitMaxDistance, distance * 1.5f);
        cam.OrbitPitch = MathF.Asin(Math.Clamp(offset.Y / MathF.Max(distance, 1e-3f), -1f, 1f)) * 180f / MathF.PI;
        cam.OrbitYaw = MathF.Atan2(offset.X, offset.Z) * 180f / MathF.PI;
        cam.Mode = CameraMode.Orbit;
        cam.Target = centre;
        cam.Enabled = true;
        if (rotate != null) rotate.Enabled = false;
    }

    /// <summary>The ray from this camera through a window point.</summary>
    public (Vector3 origin, Vector3 dir) PointerRay(Vector2 screen)
    {
        var ui = Runtime.Ui;
        var fov = (GetComponent<Camera>()?.FieldOfView ?? 60f) * MathF.PI / 180f;
        var aspect = ui.ScreenWidth / (float)Math.Max(1, ui.ScreenHeight);
        var x = (screen.X / Math.Max(1, ui.ScreenWidth) * 2f - 1f) * MathF.Tan(fov / 2) * aspect;
        var y = (1f - screen.Y / Math.Max(1, ui.ScreenHeight) * 2f) * MathF.Tan(fov / 2);
        var t = Transform;
        // Screen right as the renderer's look-at view has it.
        var right = Vector3.Normalize(Vector3.Cross(t.Forward, t.Up));
        var dir = Vector3.Normalize(t.Forward + right * x + t.Up * y);
        return (t.Position, dir);
    }

    private static bool RayHitsBounds(Vector3 origin, Vector3 dir, GameObject body)
    {
        var (min, max) = WorldBounds(body);
        if (min.X > max.X) return false;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (var a = 0; a < 3; a++)
        {
            float o = origin[a], d = dir[a], lo = min[a], hi = max[a];
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        return near <= far && far > 0;
    }

    /// <summary>World box around every mesh under the object.</summary>
    public static (Vector3 min, Vector3 max) WorldBounds(GameObject obj)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in obj.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { Vertices.Length: > 0 } mesh) continue;
            var (lo, hi) = mesh.Bounds();
            var m = r.Transform.LocalToWorld;
            for (var c = 0; c < 8; c++)
            {
                var p = Vector3.Transform(new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z), m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }
}
