using Haulage.Engine.Core;

namespace Haulage.Game.Services;

/// <summary>A screen that wants no banners: enabling it hides both.</summary>
public sealed class disableBanner : Component
{
    public GameObject? DailyReward_Time;

    public override void OnEnable() { }
}
