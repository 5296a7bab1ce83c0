namespace Haulage.Game.Play;

/// <summary>What the level's components ask of the current series' level manager: the career's
/// <see cref="GameManager"/> or the city's <see cref="City.GameManagerNewCity"/>.</summary>
public interface ILevelManager
{
    void LevelComplete();
    void LevelFail();
    void GameOver(GameOverReason reason);
    void RewardedVideo();
    void GameStop();
    void GameResume();
}
