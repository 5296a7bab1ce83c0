using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Mathx;
using Haulage.Engine.Rendering;

namespace Haulage.Engine.Packages.Weather;

/// <summary>
/// Switches the scene's sky, fog, sun, clouds and falling rain or snow to a weather, and turns the
/// night lights on after dark. Clouds and the rain and snow volumes move with <see cref="Follow"/>
/// (the camera), so the weather is always around the viewer without filling the whole map.
/// </summary>
public sealed class SkyAndWeather : Component
{
    /// <summary>The directional light used as the sun (the moon at night).</summary>
    public Light? Sun;
    /// <summary>What the weather stays around; usually the main camera.</summary>
    public Transform? Follow;
    /// <summary>Lights that only shine at night (street lamps near junctions).</summary>
    public List<Light> NightLights = new();
    /// <summary>Lamp materials that glow faintly by day and fully at night.</summary>
    public List<Material> LampMaterials = new();
    public Color LampDayEmission = new(0.25f, 0.23f, 0.18f);
    public Color LampNightEmission = new(1f, 0.88f, 0.6f);
    public WeatherPreset StartPreset = WeatherPreset.Clear;

    public WeatherPreset Current { get; private set; }
    public WeatherProfile Profile { get; private set; } = WeatherProfile.For(WeatherPreset.Clear);
    public bool IsNight => Profile.Night;
    /// <summary>Raised when night falls (true) or ends (false), for headlights and the like.</summary>
    public event Action<bool>? NightChanged;

    public GameObject Clouds { get; private set; } = null!;
    public ParticleEmitter Rain { get; private set; } = null!;
    public ParticleEmitter Snow { get; private set; } = null!;

    private Material _cloudMaterial = null!;
    private bool _built;

    public override void Awake()
    {
        Build();
        SetWeather(StartPreset);
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        _cloudMaterial = new Material("Clouds") { Unlit = true, Blend = BlendMode.Transparent };
        Clouds = new GameObject("Clouds", GameObject);
        Clouds.AddComponent<MeshRenderer>(r => { r.Mesh = CloudMesh(); r.Material = _cloudMaterial; r.CastShadows = false; });
        Rain = AddEmitter("Rain", e =>
        {
            e.EmissionRate = 1400f; e.MaxParticles = 1600; e.Lifetime = 1.1f;
            e.StartVelocity = new Vector3(0.5f, -22f, 0); e.VelocitySpread = new Vector3(0.3f, 2f, 0.3f);
            e.StartSize = e.EndSize = 0.04f; e.Stretch = 0.045f;
            e.StartColor = new Color(0.75f, 0.8f, 0.9f, 0.55f); e.EndColor = new Color(0.75f, 0.8f, 0.9f, 0.45f);
            e.ShapeSize = new Vector3(60f, 1f, 60f);
        });
        Snow = AddEmitter("Snow", e =>
        {
            e.EmissionRate = 160f; e.MaxParticles = 1400; e.Lifetime = 8f;
            e.StartVelocity = new Vector3(0.3f, -2.4f, 0); e.VelocitySpread = new Vector3(0.8f, 0.4f, 0.8f);
            e.StartSize = 0.12f; e.EndSize = 0.1f;
            e.StartColor = new Color(1f, 1f, 1f, 0.95f); e.EndColor = new Color(1f, 1f, 1f, 0.7f);
            e.ShapeSize = new Vector3(60f, 1f, 60f);
        });
    }

    private ParticleEmitter AddEmitter(string name, Action<ParticleEmitter> setup)
    {
        var o = new GameObject(name, GameObject);
        o.Transform.LocalPosition = new Vector3(0, 20f, 0);
        return o.AddComponent<ParticleEmitter>(e =>
        {
            e.Shape = ParticleShape.Box;
            e.WorldSpace = true;
            e.PlayOnAwake = false;
            setup(e);
        });
    }

    /// <summary>Shows <paramref name="preset"/>: sky, fog, sun, clouds, precipitation and night lights.</summary>
    public void SetWeather(WeatherPreset preset)
    {
        Build();
        var wasNight = IsNight;
        Current = preset;
        Profile = WeatherProfile.For(preset);
        var p = Profile;

        var rs = Runtime.Render;
        rs.SkyColor = p.Sky;
        rs.HorizonColor = p.Horizon;
        rs.AmbientColor = p.Ambient;
        rs.Fog = true;
        rs.FogColor = p.FogColor;
        rs.FogStart = p.FogStart;
        rs.FogEnd = p.FogEnd;
        rs.Night = p.Night;

        if (Sun != null)
        {
            Sun.Color = p.SunColor;
            Sun.Intensity = p.SunIntensity;
            // The sun stands in the south-west; only its height changes with the weather.
            Sun.Transform.Rotation = MathUtil.Euler(p.SunElevation, 35f, 0);
        }

        Clouds.SetActive(p.Clouds);
        _cloudMaterial.Color = p.CloudColor;
        SetFalling(Rain, p.Precipitation == Precipitation.Rain);
        SetFalling(Snow, p.Precipitation == Precipitation.Snow);

        foreach (var l in NightLights) l.Enabled = p.Night;
        foreach (var m in LampMaterials) m.Emission = p.Night ? LampNightEmission : LampDayEmission;
        if (wasNight != p.Night) NightChanged?.Invoke(p.Night);
        FollowTarget();
    }

    private static void SetFalling(ParticleEmitter e, bool on)
    {
        e.GameObject.SetActive(on);
        if (on) e.Play();
        else
        {
            e.Stop();
            e.Clear();
        }
    }

    public override void LateUpdate() => FollowTarget();

    private void FollowTarget()
    {
        if (Follow == null) return;
        var f = Follow.Position;
        Transform.Position = new Vector3(f.X, f.Y, f.Z);
    }

    /// <summary>A loose ring of flattened puffs high overhead.</summary>
    private static Mesh CloudMesh()
    {
        var b = new MeshBuilder();
        var rng = new Random(7);
        for (var i = 0; i < 18; i++)
        {
            var a = i * MathF.Tau / 18 + (float)rng.NextDouble() * 0.3f;
            var r = 180f + (float)rng.NextDouble() * 260f;
            var c = new Vector3(MathF.Cos(a) * r, 170f + (float)rng.NextDouble() * 40f, MathF.Sin(a) * r);
            for (var k = 0; k < 3; k++)
            {
                var off = new Vector3((float)rng.NextDouble() * 50f - 25f, 0, (float)rng.NextDouble() * 30f - 15f);
                var puff = new MeshBuilder().Sphere(Vector3.Zero, 1f, Color.White, 5, 8).Build();
                var s = 30f + (float)rng.NextDouble() * 25f;
                b.Add(puff, Matrix4x4.CreateScale(s * 1.6f, s * 0.35f, s) * Matrix4x4.CreateTranslation(c + off));
            }
        }
        return b.Build("Clouds");
    }
}
