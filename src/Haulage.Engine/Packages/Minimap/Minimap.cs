using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;
using Haulage.Engine.UI;

namespace Haulage.Engine.Packages.Minimap;

/// <summary>
/// A north-up map in a corner of the screen, centred on <see cref="Target"/>, showing a part of a
/// prepared top-down <see cref="Picture"/> with the markers of the scene over it; or, in full-screen mode,
/// the whole picture. North-up keeps the picture a plain cut-out of one texture (no second 3D pass and
/// no rotated clipping); the target's arrow turns instead.
/// </summary>
public sealed class Minimap : Component
{
    public Transform? Target;
    /// <summary>The top-down picture of the whole map; pixel (0, 0) is the north-east corner of <see cref="World"/>.</summary>
    public Texture2D? Picture;
    /// <summary>The ground the picture covers.</summary>
    public MapFrame World = new(-500, -500, 500, 500);
    /// <summary>Metres of ground across the corner map.</summary>
    public float ViewMetres = 320f;
    /// <summary>Where the corner map sits: its anchor on the screen, offset and size in reference pixels.</summary>
    public Vector2 CornerAnchor = Anchor.TopRight;
    public Vector2 CornerOffset = new(-16, 16);
    public float CornerSize = 220f;
    /// <summary>Margin around the full-screen map, reference pixels.</summary>
    public float FullScreenMargin = 30f;
    public int SortingOrder = 20;
    public Color TargetColor = new(1f, 0.85f, 0.1f);
    public Color FrameColor = new(0.05f, 0.06f, 0.08f, 0.85f);

    /// <summary>Route polylines (world space; their heights are not used) drawn over the corner map, and over the
    /// full-screen map. Lines only the map should show go on <see cref="LineLayer"/>, which the 3D view leaves out.</summary>
    public readonly List<LineRenderer> CornerLines = new(), FullScreenLines = new();
    public const int LineLayer = 13;
    /// <summary>Width of a route line on the map, reference pixels.</summary>
    public float LineWidth = 5f;
    /// <summary>Told when the full-screen map opens (true) or closes (false).</summary>
    public event Action<bool>? FullScreenChanged;

    public bool FullScreen { get; private set; }
    /// <summary>The ground shown at the last update.</summary>
    public MapFrame View { get; private set; }

    private const float Border = 4f;
    private readonly Dictionary<MinimapMarker, Image> _icons = new();
    private readonly MinimapIcons _iconSprites = new();
    private RectTransform _frame = null!, _mapRect = null!;
    private Image _map = null!, _targetIcon = null!;
    private GameObject _markerLayer = null!;
    private MinimapLines _lines = null!;
    private bool _linesFullScreen;
    private const int LineFrames = 4;
    private MapFrame _spriteView;
    private Texture2D? _spritePicture;

    public override void Awake()
    {
        var canvasObj = new GameObject("MinimapCanvas", GameObject);
        canvasObj.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);
        canvasObj.AddComponent<RectTransform>().Stretch();
        var frame = new GameObject("Frame", canvasObj);
        _frame = frame.AddComponent<RectTransform>();
        frame.AddComponent<Image>(i => { i.Color = FrameColor; i.CornerRadius = 8; i.RaycastTarget = false; });
        var map = new GameObject("Map", frame);
        _mapRect = map.AddComponent<RectTransform>().Stretch(Border, Border, Border, Border);
        _map = map.AddComponent<Image>(i => i.RaycastTarget = false);
        var route = new GameObject("Route", frame);
        route.AddComponent<RectTransform>().Stretch(Border, Border, Border, Border);
        _lines = new MinimapLines(route);
        _markerLayer = new GameObject("Markers", frame);
        _markerLayer.AddComponent<RectTransform>().Stretch(Border, Border, Border, Border);
        var target = new GameObject("TargetArrow", frame);
        target.AddComponent<RectTransform>();
        _targetIcon = target.AddComponent<Image>(i => { i.Sprite = _iconSprites.Get(MarkerIcon.Arrow); i.Color = TargetColor; i.RaycastTarget = false; });
        ApplyLayout();
        Refresh();
    }

    public void ToggleFullScreen() => SetFullScreen(!FullScreen);

    /// <summary>Moves and sizes the corner map (reference pixels), for a screen that keeps a strip clear.</summary>
    public void SetCorner(Vector2 offset, float size)
    {
        CornerOffset = offset;
        CornerSize = size;
        if (_frame != null)
        {
            ApplyLayout();
            Refresh();
        }
    }

    public void SetFullScreen(bool on)
    {
        var changed = FullScreen != on;
        FullScreen = on;
        if (changed) FullScreenChanged?.Invoke(on);
        if (_frame != null)
        {
            ApplyLayout();
            Refresh();
        }
    }

    /// <summary>Route segments showing on the map after the last refresh.</summary>
    public int RouteSegmentsShown => _lines.Shown;

    /// <summary>Size of the map picture on the canvas, reference pixels (the frame minus its border).</summary>
    public float MapPixels => (FullScreen ? 720f - 2 * FullScreenMargin : CornerSize) - 2 * Border;

    private void ApplyLayout()
    {
        var size = MapPixels + 2 * Border;
        if (FullScreen) _frame.At(Anchor.Center, Vector2.Zero, new Vector2(size, size));
        else _frame.At(CornerAnchor, CornerOffset, new Vector2(size, size));
    }

    public override void LateUpdate() => Refresh();

    /// <summary>Where a world point falls on the map picture, in reference pixels from the picture's top left.</summary>
    public Vector2 WorldToMap(Vector3 world) => View.ToUV(world) * MapPixels;

    /// <summary>The icon drawn for a marker, or null while it is not on the map.</summary>
    public Image? IconOf(MinimapMarker marker) =>
        _icons.TryGetValue(marker, out var i) && i.GameObject.ActiveSelf ? i : null;

    public Image TargetIcon => _targetIcon;

    /// <summary>Recomputes the shown ground, the picture cut-out and every icon.</summary>
    public void Refresh()
    {
        var t = Target?.Position ?? new Vector3(World.Center.X, 0, World.Center.Y);
        View = FullScreen ? World : World.Window(t.X, t.Z, ViewMetres);
        UpdatePicture();

        var mapSize = MapPixels;
        PlaceIcon(_targetIcon, WorldToMap(t) + new Vector2(Border, Border), 18f);
        _targetIcon.GameObject.SetActive(Target != null);
        if (Target != null) _targetIcon.Rotation = -MathUtil.YawOf(Target.Rotation);

        // The route moves less than a map pixel a frame: it is laid again on every few frames, and at once
        // when the map changes size.
        if (Time.FrameCount % LineFrames == 0 || _linesFullScreen != FullScreen)
        {
            _linesFullScreen = FullScreen;
            _lines.Draw(FullScreen ? FullScreenLines : CornerLines, WorldToMap, mapSize, LineWidth);
        }

        var live = MinimapMarker.Active(Runtime);
        foreach (var gone in _icons.Keys.Where(m => !live.Contains(m)).ToList())
        {
            Destroy(_icons[gone].GameObject);
            _icons.Remove(gone);
        }
        foreach (var m in live.OrderBy(m => m.Order))
        {
            if (!_icons.TryGetValue(m, out var icon))
            {
                var o = new GameObject("Marker " + m.Name, _markerLayer);
                o.AddComponent<RectTransform>();
                icon = _icons[m] = o.AddComponent<Image>(i => i.RaycastTarget = false);
            }
            icon.Sprite = m.Sprite ?? _iconSprites.Get(m.Icon);
            icon.Color = m.Color;
            icon.Rotation = m.RotateWithHeading ? -MathUtil.YawOf(m.Transform.Rotation) : 0f;
            var p = WorldToMap(m.Transform.Position);
            var inside = p.X >= 0 && p.Y >= 0 && p.X <= mapSize && p.Y <= mapSize;
            if (!inside && m.ClampToEdge)
            {
                p = Vector2.Clamp(p, Vector2.Zero, new Vector2(mapSize));
                inside = true;
            }
            icon.GameObject.SetActive(inside);
            PlaceIcon(icon, p, m.Size);
        }
        _targetIcon.GameObject.SetSiblingIndex(int.MaxValue);
    }

    private static void PlaceIcon(Image icon, Vector2 topLeftOffset, float size)
    {
        var r = icon.Rect;
        r.AnchorMin = r.AnchorMax = Vector2.Zero;
        r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = topLeftOffset;
        r.SizeDelta = new Vector2(size, size);
    }

    private void UpdatePicture()
    {
        if (Picture == null)
        {
            _map.Sprite = null;
            _map.Color = new Color(0.25f, 0.3f, 0.25f);
            return;
        }
        if (_map.Sprite != null && _spriteView == View && _spritePicture == Picture) return;
        var a = World.ToUV(View.FromUV(Vector2.Zero));
        var b = World.ToUV(View.FromUV(Vector2.One));
        var region = new ScreenRect(a.X * Picture.Width, a.Y * Picture.Height, (b.X - a.X) * Picture.Width, (b.Y - a.Y) * Picture.Height);
        _map.Sprite = new Sprite(Picture.Name, Picture, region);
        _map.Color = Color.White;
        _spriteView = View;
        _spritePicture = Picture;
    }
}
