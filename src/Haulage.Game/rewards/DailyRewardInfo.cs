using Haulage.Engine.UI;

namespace Haulage.Game.Rewards;

/// <summary>One step of the daily ladder: what the card says and shows.</summary>
public sealed class DailyRewardInfo
{
    public string item_name = "";
    public Sprite? item_sprite;
}
