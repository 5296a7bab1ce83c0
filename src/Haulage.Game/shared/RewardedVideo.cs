namespace Haulage.Game.Shared;

/// <summary>What the pending rewarded video pays.</summary>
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
