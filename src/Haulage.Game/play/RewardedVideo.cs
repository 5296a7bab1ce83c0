namespace Haulage.Game.Play;

/// <summary>What the rewarded video being shown pays for.</summary>
public enum RewardedVideo
{
    FreeCash = 0,
    ExtraTime = 1,
    FuelRefill = 2,
    ModeUnlock = 3,
    LevelUnlock = 4,
    StoreFreeCash = 5,
    None = 6,
}
