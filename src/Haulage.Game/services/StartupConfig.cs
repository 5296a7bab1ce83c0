namespace Haulage.Game.Services;

/// <summary>How the first scene is set up.</summary>
public sealed class StartupConfig
{
    /// <summary>The first-scene controller: "SplashScreen", "UserConsent" or "UserConsentManager".</summary>
    public string Controller { get; set; } = "SplashScreen";
}
