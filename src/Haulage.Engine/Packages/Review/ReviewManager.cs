using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Platform;

namespace Haulage.Engine.Packages.Review;

/// <summary>What a successful review request hands to the launch: the page the player will rate on.</summary>
public sealed record ReviewInfo(string StorePage);

/// <summary>A review request in flight. It finishes at once here, but callers treat it as asynchronous
/// (a routine can yield it), as a store's review service would answer later.</summary>
public sealed class ReviewRequest : IWaitable
{
    public bool IsDone { get; internal set; }
    public bool IsSuccessful => IsDone && Error == null;
    public string? Error { get; internal set; }
    public ReviewInfo? Result { get; internal set; }
}

/// <summary>
/// The review service: the game shows its own rating dialogue, then the request and launch lead the
/// player to the configured store page. Only http and https pages are accepted; the opener never goes
/// through a shell.
/// </summary>
public sealed class ReviewManager(IUrlOpener opener, string storePage, Log? log = null)
{
    public ReviewRequest RequestReviewFlow()
    {
        var r = new ReviewRequest { IsDone = true };
        if (Uri.TryCreate(storePage, UriKind.Absolute, out var uri) && (uri.Scheme == "http" || uri.Scheme == "https"))
            r.Result = new ReviewInfo(uri.AbsoluteUri);
        else
            r.Error = $"no store page to review on ('{storePage}')";
        return r;
    }

    /// <summary>Opens the store page of a successful request; returns false when there is nothing to launch.</summary>
    public bool LaunchReviewFlow(ReviewInfo? info)
    {
        if (info == null) return false;
        log?.Info($"Review flow launched: {info.StorePage}");
        opener.Open(info.StorePage);
        return true;
    }
}
