/*
 * Polls the retriever in every Update and rewrites the line from its state, so the fetch does not
 * have to notify it. Line picks the words without changing anything, and an empty result hides the
 * strip.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Packages.AssetDelivery;
using Haulage.Engine.UI;

namespace Haulage.Game.Content;

/// <summary>A short line on the city's card: how the fetch of its pack goes, with the progress; hidden once loaded.</summary>
public sealed class PackStatusLine : Component
{
    public Text? text;
    public GameObject? strip;

    public override void Update()
    {
        if (text == null) return;
        var line = Line(BundlesRetriever.Instance is { IsAlive: true } r ? r : null);
        strip?.SetActive(line.Length > 0);
        text.Value = line;
    }

    public static string Line(BundlesRetriever? r)
    {
        if (r == null) return "CITY MAP NOT AVAILABLE";
        if (r.Loaded) return "";
        var q = r.BundleRequest;
        // Unless the pack is already on disk, the retriever makes its request only once the source
        // can be reached.
        if (q == null) return "CITY MAP: WAITING FOR A CONNECTION";
        // Cut down, not rounded: 0.756 gives "75%".
        var percent = (int)(q.DownloadProgress * 100) + "%";
        return q.Status switch
        {
            AssetPackStatus.Failed => "CITY MAP: FAILED (" + q.Error + ")",
            AssetPackStatus.WaitingForWifi => "CITY MAP: WAITING FOR WI-FI",
            AssetPackStatus.Retrieving => "CITY MAP: DOWNLOADING " + percent,
            AssetPackStatus.Pending => "CITY MAP: PENDING",
            _ => "CITY MAP: LOADING " + percent,
        };
    }
}
