using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;
using Haulage.Game.Frontend.Settings;
using Haulage.Game.Play;
using Haulage.Game.State.Catalogue;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Cameras;

/// <summary>
/// The two side mirrors: small views of the same scene from the truck's mirror heads, looking back along the
/// flanks, left and right swapped as a mirror shows them. In the chase views they sit in the lower corners of the
/// screen; in the cab view over the real mirrors. "Mirrors" Off, Low (short sight, small) or Full. Where the HUD
/// has something there (the touch controls, the buttons of the moment) a frame moves to the nearest clear place,
/// smaller rather than far (<see cref="MirrorLayout"/>).
/// </summary>
public sealed class SideMirrors : Component
{
    public const float OutwardDegrees = 6f;

    public Camera? left_camera, right_camera;
    public RectTransform? left_frame, right_frame;

    /// <summary>Sizes and reach per setting: the frame in reference pixels and the far clip in metres.</summary>
    public static (Vector2 size, float far, float fov) For(MirrorsMode mode) =>
        mode == MirrorsMode.Full ? (new Vector2(250, 140), 150f, 34f) : (new Vector2(190, 108), 80f, 30f);

    public bool Shown => left_camera is { Enabled: true };

    public override void LateUpdate()
    {
        var mode = DrivingAids.Mirrors(Runtime.Prefs);
        var info = Info;
        var view = info?.camera_control?.current_index ?? -1;
        var cab = view == CameraControl.Dashboard;
        var chase = view is CameraControl.Chase or CameraControl.ChaseFar;
        var show = mode != MirrorsMode.Off && info?.truck != null && info.ui_manager is { Driving: true } && (cab || chase);
        if (show) Lay(mode, cab);
        Side(left_camera, left_frame, show && _leftAt != null, mode, BodyMirror(info, TruckBodyBuilder.MirrorLeftName), 1f, _leftAt);
        Side(right_camera, right_frame, show && _rightAt != null, mode, BodyMirror(info, TruckBodyBuilder.MirrorRightName), -1f, _rightAt);
    }

    private ScreenRect? _leftAt, _rightAt;
    private readonly List<ScreenRect> _avoid = new();
    private int _laidFor;

    /// <summary>Finds both frames' places on screen: the left first, then the right clear of it as well.</summary>
    private void Lay(MirrorsMode mode, bool cab)
    {
        if (left_frame?.GameObject.Parent?.GetComponent<RectTransform>() is not { } parent) return;
        var scale = MathF.Max(Info?.ui_manager?.gameplay_canvas?.ScaleFactor ?? 1f, 1e-3f);
        var area = parent.ScreenRect;
        var size = For(mode).size * scale;
        Vector2 Wanted(float side)
        {
            if (cab && CabSpot(Head(side), side, For(mode).size) is { } spot) return parent.ScreenRect.Center + spot * scale;
            var margin = 16 * scale;
            return new Vector2(side > 0 ? area.X + margin + size.X / 2 : area.X + area.Width - margin - size.X / 2, area.Y + area.Height - margin - size.Y / 2);
        }
        var (wl, wr) = (Wanted(1f), Wanted(-1f));
        CollectAvoid(parent);
        // The search is redone only when something it depends on moved.
        var key = HashCode.Combine(wl, wr, size, area, Hash(_avoid));
        if (key == _laidFor) return;
        _laidFor = key;
        _leftAt = MirrorLayout.Find(wl, size, 1f, area, _avoid);
        if (_leftAt is { } l) _avoid.Add(l);
        _rightAt = MirrorLayout.Find(wr, size, -1f, area, _avoid);
    }

    private Vector3 Head(float side) =>
        BodyMirror(Info, side > 0 ? TruckBodyBuilder.MirrorLeftName : TruckBodyBuilder.MirrorRightName)?.Transform.Position ?? Vector3.Zero;

    /// <summary>What the frames must not cover: every visible widget of the HUD and the minimap.</summary>
    private void CollectAvoid(RectTransform hud)
    {
        _avoid.Clear();
        var area = hud.ScreenRect;
        foreach (var g in hud.GameObject.GetComponentsInChildren<Graphic>())
        {
            if (!g.IsActiveAndEnabled || g.GameObject == left_frame?.GameObject || g.GameObject == right_frame?.GameObject) continue;
            if (g is Image { Sprite: null, OutlineWidth: <= 0 } img && img.Color.A < 0.02f) continue;
            if (g.GetComponent<RectTransform>() is not { } r) continue;
            var box = r.ScreenRect;
            // A backdrop over the whole view is not a widget.
            if (box.Width * box.Height > area.Width * area.Height / 3) continue;
            _avoid.Add(box);
        }
        if (Info?.map?.GameObject.FindChild("MinimapCanvas")?.FindChild("Frame") is { ActiveInHierarchy: true } map
            && map.GetComponent<RectTransform>() is { } mapRect)
            _avoid.Add(mapRect.ScreenRect);
    }

    private static int Hash(List<ScreenRect> rects)
    {
        var h = new HashCode();
        foreach (var r in rects) h.Add(r);
        return h.ToHashCode();
    }

    private GameObject? _truck, _left, _right;

    /// <summary>The current truck's mirror head, looked up once per truck.</summary>
    private GameObject? BodyMirror(GamePlayInfo? info, string name)
    {
        if (info?.truck is not { } truck) return null;
        if (truck != _truck)
        {
            _truck = truck;
            _left = truck.FindDeep(TruckBodyBuilder.MirrorLeftName);
            _right = truck.FindDeep(TruckBodyBuilder.MirrorRightName);
        }
        var head = name == TruckBodyBuilder.MirrorLeftName ? _left : _right;
        return head is { ActiveInHierarchy: true } ? head : null;
    }

    private void Side(Camera? cam, RectTransform? frame, bool show, MirrorsMode mode, GameObject? head, float side, ScreenRect? at)
    {
        if (cam == null || frame == null) return;
        show &= head != null;
        if (frame.GameObject.ActiveSelf != show) frame.GameObject.SetActive(show);
        cam.Enabled = show;
        if (!show || at is not { } r || frame.GameObject.Parent?.GetComponent<RectTransform>() is not { } parent) return;
        var (_, far, fov) = For(mode);
        var truck = Info!.truck!.Transform;
        // Back along the flank, turned a little outward: +X is the truck's left.
        var back = -truck.Forward;
        var outward = truck.TransformDirection(new Vector3(side, 0, 0));
        var look = Vector3.Normalize(back * MathF.Cos(OutwardDegrees * MathF.PI / 180f) + outward * MathF.Sin(OutwardDegrees * MathF.PI / 180f));
        cam.Transform.SetPositionAndRotation(head!.Transform.Position + outward * 0.2f, MathUtil.LookRotation(look, Vector3.UnitY));
        cam.FarClip = far;
        cam.FieldOfView = fov;
        var scale = MathF.Max(Info.ui_manager?.gameplay_canvas?.ScaleFactor ?? 1f, 1e-3f);
        frame.AnchorMin = frame.AnchorMax = frame.Pivot = new Vector2(0.5f, 0.5f);
        frame.AnchoredPosition = (r.Center - parent.ScreenRect.Center) / scale;
        frame.SizeDelta = new Vector2(r.Width, r.Height) / scale;
        // The camera draws into what the frame covers on screen.
        var sw = MathF.Max(Runtime.Ui.ScreenWidth, 1);
        var sh = MathF.Max(Runtime.Ui.ScreenHeight, 1);
        cam.Viewport = new Vector4(r.X / sw, r.Y / sh, r.Width / sw, r.Height / sh);
    }

    /// <summary>Where the real mirror shows on screen in the cab view, from the centre, in the frame's parent's
    /// reference pixels; kept inside the middle band so the frame never leaves the screen.</summary>
    private Vector2? CabSpot(Vector3 world, float side, Vector2 frameSize)
    {
        if (Camera.Main(Runtime) is not { } main || left_frame?.GameObject.Parent?.GetComponent<RectTransform>() is not { } parent) return null;
        var t = main.Transform;
        var d = world - t.Position;
        var fwd = t.Forward;
        var up = t.Up;
        var right = Vector3.Cross(fwd, up);
        var z = Vector3.Dot(d, fwd);
        var area = parent.ScreenRect;
        // The parent's size in the canvas's reference pixels, which the frame's position is given in.
        var scale = MathF.Max(Info?.ui_manager?.gameplay_canvas?.ScaleFactor ?? 1f, 1e-3f);
        var w = area.Width / scale;
        var h = area.Height / scale;
        float x, y;
        if (z < 0.1f) (x, y) = (side > 0 ? -w / 2 : w / 2, 0);
        else
        {
            var tan = MathF.Tan(main.FieldOfView * MathF.PI / 360f);
            var aspect = Runtime.Ui.ScreenWidth / MathF.Max(Runtime.Ui.ScreenHeight, 1f);
            x = Vector3.Dot(d, right) / (z * tan * aspect) * w / 2;
            y = -Vector3.Dot(d, up) / (z * tan) * h / 2;
        }
        var half = (frameSize + new Vector2(32)) / 2;
        // Clear of the top band (clock, job, map), of the left column (state icons, respawn, retry) and of the
        // bottom band (speed and fuel).
        var top = side > 0 ? 404f : 190f;
        return new Vector2(Keep(x, -w / 2 + half.X, w / 2 - half.X), Keep(y, -h / 2 + half.Y + top, h / 2 - half.Y - 90));
    }

    /// <summary>Clamped into [lo, hi]; the middle when the range is empty (a window too small for the frame).</summary>
    private static float Keep(float v, float lo, float hi) => lo <= hi ? Math.Clamp(v, lo, hi) : (lo + hi) / 2;

    public static SideMirrors Attach(GameObject play)
    {
        Camera Mirror(string name) => new GameObject(name, play).AddComponent<Camera>(c =>
        {
            c.MirrorImage = true;
            c.Depth = 10;
            c.NearClip = 0.3f;
            c.Enabled = false;
            // The two take turns: each small picture is drawn every other frame, which a mirror does not show.
            c.RefreshEvery = 2;
            c.RefreshPhase = name == "MirrorLeftCamera" ? 0 : 1;
            // The route ribbon of the maps is for the maps only, as for the main camera.
            c.CullingMask = ~(1 << Engine.Packages.Minimap.Minimap.LineLayer);
        });
        return play.AddComponent<SideMirrors>(m => { m.left_camera = Mirror("MirrorLeftCamera"); m.right_camera = Mirror("MirrorRightCamera"); });
    }
}
