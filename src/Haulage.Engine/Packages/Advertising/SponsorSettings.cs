namespace Haulage.Engine.Packages.Advertising;

/// <summary>One feature the sponsor cards and clips promote.</summary>
public sealed record SponsorMessage(string Title, string Body);

/// <summary>How the local sponsor network behaves: fill per unit, delays, clip length, what it promotes.</summary>
public sealed class SponsorSettings
{
    /// <summary>Chance (0..1) that a load of a unit succeeds; units not listed use <see cref="DefaultFill"/>.</summary>
    public Dictionary<string, double> FillRates = new();
    public double DefaultFill = 1;
    /// <summary>Real seconds from a load request to its answer.</summary>
    public double LoadDelaySeconds = 0.5;
    /// <summary>Real seconds from initialisation to its callback.</summary>
    public double InitDelaySeconds = 0.2;
    /// <summary>Length of a rewarded clip in seconds.</summary>
    public float ClipSeconds = 5;
    /// <summary>Seconds before an interstitial or app-open card can be closed.</summary>
    public float CloseDelaySeconds = 2;
    public List<SponsorMessage> Messages = new();
    /// <summary>Canvas sorting order of the full-screen cards (above every screen of the game).</summary>
    public int SortingOrder = 900;

    public double FillFor(string unitId) => FillRates.TryGetValue(unitId, out var f) ? f : DefaultFill;
}
