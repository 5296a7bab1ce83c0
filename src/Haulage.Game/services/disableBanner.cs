using Haulage.Engine.Core;

namespace Haulage.Game.Services;

/// <summary>A screen that wants no banners: enabling it hides both.</summary>
public sealed class disableBanner : Component
{
    public GameObject? DailyReward_Time;

    public override void OnEnable()
    {
        var ads = AdsManagerWrapper.Instance;
        if (ads != null)
        {
            ads.HideBanner();
            ads.HideRectBanner();
        }
        DailyReward_Time?.SetActive(false);
    }
}
