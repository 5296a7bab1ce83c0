using Haulage.Engine.Core;
using Haulage.Engine.Packages.Advertising;

namespace Haulage.Game.Services;

/// <summary>What every advertisement kind shares: the identifier waterfall and its loading state.</summary>
public abstract class AdUnitComponent : Component
{
    /// <summary>Ordered ad-unit identifiers; a failed load tries the next one.</summary>
    public List<string> AdUnitID = new();
    /// <summary>Index into <see cref="AdUnitID"/> of the identifier being tried.</summary>
    public int AdCount;
    public bool Consent;
    /// <summary>A load was started and has not failed yet (stays set while a loaded advertisement waits).</summary>
    public bool AdLoading;

    /// <summary>The network this kind loads from (set by the advertising layer).</summary>
    public IAdNetwork Network;
    public AdsManagerWrapper Manager;

    public abstract void LoadAd();
    public abstract bool IsAdAvailable();
}
