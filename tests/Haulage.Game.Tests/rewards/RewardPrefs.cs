using Haulage.Engine.Prefs;
using Haulage.Game.Rewards;

namespace Haulage.Game.Tests.Rewards;

/// <summary>Store states for tests of screens that the reward dialogues would otherwise cover.</summary>
public static class RewardPrefs
{
    /// <summary>Today's daily gift and the timed gift already claimed, so neither opens by itself.</summary>
    public static void AlreadyClaimed(IPreferenceStore prefs)
    {
        prefs.SetInt("DailyRewardIndex", 1);
        prefs.SetString("Date", StoredTime.EncodeDate(DateTime.UtcNow));
        prefs.SetString("Next Reward Time", StoredTime.EncodeRewardTime(DateTime.UtcNow.AddHours(2)));
        prefs.SetInt("Reward Minutes Multiplier", 2);
        prefs.SetInt("Current Reward Index", 1);
    }
}
