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

    /// <summary>Bumped by every load, so an answer to a load that was started over is ignored.</summary>
    private int _generation;

    public abstract void LoadAd();
    public abstract bool IsAdAvailable();

    protected void Note(string text) => Manager?.Log(text);

    /// <summary>
    /// Starts a load of the current identifier. An empty list, or a position past its end, fails at once
    /// the way a last identifier does. Returns the token that <see cref="IsCurrent"/> checks.
    /// </summary>
    protected bool BeginLoad(out int token, out string unitId)
    {
        token = ++_generation;
        unitId = "";
        if (AdCount < 0 || AdCount >= AdUnitID.Count)
        {
            AdLoading = false;
            AdCount = 0;
            return false;
        }
        unitId = AdUnitID[AdCount];
        return true;
    }

    protected bool IsCurrent(int token) => token == _generation && IsAlive;

    /// <summary>Moves down the waterfall after a failure; after the last identifier it gives up.</summary>
    protected void NextAfterFailure()
    {
        if (AdCount < AdUnitID.Count - 1)
        {
            AdCount++;
            LoadAd();
        }
        else
        {
            AdLoading = false;
            AdCount = 0;
        }
    }
}
