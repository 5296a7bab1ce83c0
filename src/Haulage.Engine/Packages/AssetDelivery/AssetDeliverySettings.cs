namespace Haulage.Engine.Packages.AssetDelivery;

/// <summary>Where packs come from and go to, and how patient a retrieval is.</summary>
public sealed class AssetDeliverySettings
{
    /// <summary>A folder, or an http(s) address, holding each pack's archive and its manifest side by side.</summary>
    public string Source { get; set; } = "";
    /// <summary>The folder packs are unpacked under, one folder per pack.</summary>
    public string InstallRoot { get; set; } = "";
    /// <summary>Whether a metered connection may be used; when not, a retrieval waits for another.</summary>
    public volatile bool DownloadOnMetered;
    /// <summary>How long a source may send nothing before the retrieval gives up.</summary>
    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(20);
    /// <summary>How many times a cut download goes on from where it stopped before the retrieval fails.</summary>
    public int Resumes { get; set; } = 3;
    public TimeSpan ResumeDelay { get; set; } = TimeSpan.FromSeconds(1);
}
