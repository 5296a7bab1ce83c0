namespace Haulage.Desktop.Render;

/// <summary>What each quality level (Runtime.QualityLevel 0, 1, 2) changes in the drawing.</summary>
/// <remarks>
/// level   lights  draw distance  stand-ins beyond  particles  blob shadows  3D drawn at
/// low       4        350 m          150 m            35 %        no         0.5 of the window
/// medium    8        400 m          200 m            70 %        yes        0.6 of the window
/// high     16       1500 m          300 m           100 %        yes        full size
/// The world fades into the fog colour before the draw distance. Beyond the stand-in distance the scenery is drawn
/// from its stand-ins (the same shapes without poles, trunks and stop lines, buildings and trees in one material).
/// The 3D view drawn smaller is stretched over the window; the UI is always drawn at full size.
/// </remarks>
internal sealed record QualityPreset(string Name, int DynamicLights, float DrawDistance, float StandInDistance, float ParticleDensity, bool BlobShadows,
    float RenderScale)
{
    public static readonly QualityPreset[] Levels =
    [
        new("low", DynamicLights: 4, DrawDistance: 350f, StandInDistance: 150f, ParticleDensity: 0.35f, BlobShadows: false, RenderScale: 0.5f),
        new("medium", DynamicLights: 8, DrawDistance: 400f, StandInDistance: 200f, ParticleDensity: 0.7f, BlobShadows: true, RenderScale: 0.6f),
        new("high", DynamicLights: 16, DrawDistance: 1500f, StandInDistance: 300f, ParticleDensity: 1f, BlobShadows: true, RenderScale: 1f),
    ];

    public static QualityPreset For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
