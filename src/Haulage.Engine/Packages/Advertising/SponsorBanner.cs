/*
 * Manages a banner's life on screen, while SponsorBannerView builds its objects. Load reserves the
 * space and queues a delayed answer on the network; that answer swaps the placeholder for the view
 * or reports an error. Destroy is final.
 */
using Haulage.Engine.Core;

namespace Haulage.Engine.Packages.Advertising;

/// <summary>A sponsor banner: the top strip or the medium rectangle, drawn while loaded and not destroyed.</summary>
public sealed class SponsorBanner : IBannerView
{
    private readonly SponsorNetwork _network;
    private GameObject? _view;
    // Keeps the banner's room while it loads, so the screens under it do not jump when it arrives.
    private GameObject? _placeholder;
    private bool _loading;

    public string UnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsDestroyed { get; private set; }
    public bool IsOnScreen => _view is { IsDestroyed: false } && !IsDestroyed;
    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;

    internal SponsorBanner(SponsorNetwork network, string unitId, AdSize size, AdPosition position)
    {
        _network = network;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public void Load()
    {
        // One request runs at a time; a call made while another is pending is ignored.
        if (IsDestroyed || _loading) return;
        _loading = true;
        _network.LoadRequests.Add(UnitId);
        // A reload with a live view needs no placeholder, since the view already holds the room.
        if (_view is not { IsDestroyed: false }) _placeholder ??= SponsorBannerView.Reserve(_network, this);
        _network.After(_network.Settings.LoadDelaySeconds, () =>
        {
            // Reset before the events are raised, so a handler can call Load again.
            _loading = false;
            // Destroy may have run during the delay; then neither event is raised.
            if (IsDestroyed) return;
            if (_network.TryFill(UnitId, out var error))
            {
                // A filled reload keeps the existing view and its message.
                if (_view == null || _view.IsDestroyed) _view = SponsorBannerView.Build(_network, this, _network.NextMessage());
                DropPlaceholder();
                Loaded?.Invoke();
            }
            else
            {
                DropPlaceholder();
                FailedToLoad?.Invoke(error!);
            }
        });
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        DropPlaceholder();
        if (_view is { IsDestroyed: false } v) _network.Runtime.Destroy(v);
        _view = null;
    }

    private void DropPlaceholder()
    {
        if (_placeholder is { IsDestroyed: false } p) _network.Runtime.Destroy(p);
        _placeholder = null;
    }
}
