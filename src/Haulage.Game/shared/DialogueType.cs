namespace Haulage.Game.Shared;

/// <summary>Every panel the menus and the gameplay HUD open and close by type. The values are fixed:
/// scene data and stored lists refer to them by number.</summary>
public enum DialogueType
{
    MainMenu = 0,
    Setting = 1,
    Exit = 2,
    Pause = 3,
    RewardedVideo = 4,
    OutofFuel = 5,
    Objective = 6,
    LevelFail = 7,
    LevelComplete = 8,
    GameComplete = 9,
    RateUs = 10,
    NotEnoughCash = 11,
    ParkingDialogue = 12,
    ModeVideoDialogue = 13,
    GamePlayUI = 14,
    DeliveryTaskOption = 15,
    EngineStart = 16,
    GameOver = 17,
}
