namespace Haulage.Game.State;

/// <summary>Values shared by the downloadable-content code.</summary>
public static class Constants
{
    /// <summary>Name of the downloadable content pack that carries the city map.</summary>
    public const string AssetBundleName = "deliverable_bundle";
    /// <summary>Key of the flag set once the pack was retrieved.</summary>
    public const string BundleDownloadedKey = PrefKeys.BundleDowloaded;
    /// <summary>Objects loaded from the pack.</summary>
    public static readonly IReadOnlyList<string> AssetNames = ["newcity"];
    /// <summary>Set once the pack is loaded in this run.</summary>
    public static bool AssetBundleLoaded;
}
