/*
 * Names ten HUD prompts by explicit numbers, so reordering the members leaves each one's value
 * unchanged.
 */
namespace Haulage.Game.Shared;

/// <summary>The gameplay HUD's timed prompts.</summary>
public enum PromotType
{
    FreeCam = 0,
    AttachTrailer = 1,
    FuelBarRefill = 2,
    MapTarget = 3,
    TollTax = 4,
    RedSignalViolation = 5,
    GreenSignalReward = 6,
    TurnSignalViolation = 7,
    TurnSignalReward = 8,
    Collision = 9,
}
