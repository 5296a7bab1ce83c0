using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.UI;

namespace Haulage.Engine.Packages.UiEffects;

/// <summary>
/// A band of light that sweeps across a UI element, pauses, and sweeps again. Enable or disable the
/// component to switch the shine on and off. The band is a child image kept inside the element's
/// rectangle (it narrows at the edges rather than spilling over) and drawn just above the element's
/// own background, below its label and icons.
/// </summary>
public sealed class ShineEffect : Component
{
    /// <summary>Seconds one sweep takes, edge to edge.</summary>
    public float Duration = 0.9f;
    /// <summary>Seconds between sweeps.</summary>
    public float Pause = 1.3f;
    /// <summary>Width of the band as a fraction of the element's width.</summary>
    public float Width = 0.22f;
    /// <summary>Strongest opacity of the band, reached as it crosses the middle.</summary>
    public float Brightness = 0.42f;
    public Color Color = Color.White;
    /// <summary>Reference pixels kept clear at the top and bottom, so rounded corners stay clean.</summary>
    public float Inset = 5f;
    /// <summary>Sweeps in real time, so a paused game keeps its buttons alive.</summary>
    public bool UnscaledTime = true;

    public const string BandName = "Shine";

    private GameObject? _band;
    private Image? _image;
    private RectTransform? _rect;
    private float _clock;

    /// <summary>Where the band's leading edge is: 0 at the left edge, 1 + <see cref="Width"/> once it has left.</summary>
    public float Location { get; private set; }
    /// <summary>The band object (created on first use).</summary>
    public GameObject Band => EnsureBand();

    public override void Awake() => EnsureBand();

    /// <summary>Places the band as the first child of <paramref name="host"/> now, for layouts that number
    /// their children; the effect adopts it when it wakes.</summary>
    public static GameObject AddBand(GameObject host)
    {
        var band = new GameObject(BandName, host);
        band.SetSiblingIndex(0);
        band.AddComponent<RectTransform>();
        band.AddComponent<Image>(i => { i.RaycastTarget = false; i.CornerRadius = 6f; i.Color = Color.Clear; });
        return band;
    }

    public override void OnEnable()
    {
        _clock = 0;
        Location = 0;
        EnsureBand().SetActive(true);
        Apply();
    }

    public override void OnDisable()
    {
        if (_band is { IsDestroyed: false }) _band.SetActive(false);
    }

    public override void Update()
    {
        var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var cycle = Math.Max(1e-3f, Duration) + Math.Max(0, Pause);
        _clock = (_clock + dt) % cycle;
        var t = Math.Min(1f, _clock / Math.Max(1e-3f, Duration));
        // Ease in and out, so the band accelerates off the edge and slows at the other.
        var eased = t * t * (3 - 2 * t);
        Location = eased * (1 + Width);
        Apply();
    }

    private void Apply()
    {
        if (_rect == null || _image == null) return;
        var left = Math.Clamp(Location - Width, 0f, 1f);
        var right = Math.Clamp(Location, 0f, 1f);
        _rect.AnchorMin = new Vector2(left, 0);
        _rect.AnchorMax = new Vector2(right, 1);
        _rect.SizeDelta = new Vector2(0, -2 * Inset);
        _rect.AnchoredPosition = Vector2.Zero;
        // Brightest mid-way, fading out at both edges.
        var centre = Location - Width / 2;
        var fade = 1 - Math.Clamp(MathF.Abs(centre - 0.5f) * 2f, 0f, 1f);
        _image.Color = Color.WithAlpha(Brightness * MathF.Sqrt(fade) * (right > left ? 1 : 0));
    }

    private GameObject EnsureBand()
    {
        if (_band is { IsDestroyed: false } && _band.Parent == GameObject) return _band;
        // A copied element brings its band along; adopt it rather than adding a second one.
        if (GameObject.FindChild(BandName) is { } existing && existing.GetComponent<Image>() is { } img)
        {
            _band = existing;
            _image = img;
            _rect = existing.GetComponent<RectTransform>();
            return _band;
        }
        _band = new GameObject(BandName, GameObject);
        _band.SetSiblingIndex(0);
        _rect = _band.AddComponent<RectTransform>();
        _rect.Pivot = new Vector2(0.5f, 0.5f);
        _image = _band.AddComponent<Image>(i =>
        {
            i.RaycastTarget = false;
            i.CornerRadius = 6f;
            i.Color = Color.Clear;
        });
        _band.SetActive(Enabled);
        return _band;
    }
}
