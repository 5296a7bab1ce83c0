namespace Haulage.Desktop.Render;

/// <summary>What each quality level (Runtime.QualityLevel 0, 1, 2) changes in the drawing.</summary>
internal sealed record QualityPreset(string Name, int DynamicLights, float DrawDistance, float ParticleDensity, bool BlobShadows)
{
    public static readonly QualityPreset[] Levels =
    [
        new("low", DynamicLights: 4, DrawDistance: 350f, ParticleDensity: 0.35f, BlobShadows: false),
        new("medium", DynamicLights: 8, DrawDistance: 800f, ParticleDensity: 0.7f, BlobShadows: true),
        new("high", DynamicLights: 16, DrawDistance: 1500f, ParticleDensity: 1f, BlobShadows: true),
    ];

    public static QualityPreset For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
