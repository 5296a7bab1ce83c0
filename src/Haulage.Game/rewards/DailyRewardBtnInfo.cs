using Haulage.Engine.Core;
using Haulage.Engine.UI;

namespace Haulage.Game.Rewards;

/// <summary>One day card of the daily reward dialogue.</summary>
public sealed class DailyRewardBtnInfo
{
    public Button parent;
    /// <summary>The glow on the card that can be claimed now.</summary>
    public GameObject rays;
    public Text day_number;
    public Text item_name_text;
    public Image item_image;
    /// <summary>The tick on claimed cards.</summary>
    public GameObject claimed_image;
    public GameObject claim_image;
    public Button claim_btn;
}
