namespace Haulage.Desktop.Render;

/// <summary>What each quality level (Runtime.QualityLevel 0, 1, 2) changes in the drawing.</summary>
/// <remarks>
/// level   lights  draw distance  particles  blob shadows  3D drawn at
/// low       4        350 m          35 %        no         0.5 of the window
/// medium    8        400 m          70 %        yes        0.6 of the window
/// high     16       1500 m         100 %        yes        full size
/// The world fades into the fog colour before the draw distance. The 3D view drawn smaller is stretched over the window; the UI is always drawn at full size.
/// </remarks>
internal sealed record QualityPreset(string Name, int DynamicLights, float DrawDistance, float ParticleDensity, bool BlobShadows,
    float RenderScale)
{
    public static readonly QualityPreset[] Levels =
    [
        new("low", DynamicLights: 4, DrawDistance: 350f, ParticleDensity: 0.35f, BlobShadows: false, RenderScale: 0.5f),
        new("medium", DynamicLights: 8, DrawDistance: 400f, ParticleDensity: 0.7f, BlobShadows: true, RenderScale: 0.6f),
        new("high", DynamicLights: 16, DrawDistance: 1500f, ParticleDensity: 1f, BlobShadows: true, RenderScale: 1f),
    ];

    public static QualityPreset For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
