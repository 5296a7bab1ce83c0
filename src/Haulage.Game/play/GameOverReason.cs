namespace Haulage.Game.Play;

/// <summary>Why a level ended in game over, and what its dialogue says.</summary>
public enum GameOverReason
{
    OutOfFuel,
    Rollover,
}

public static class GameOverReasons
{
    public static string Text(GameOverReason reason) => reason switch
    {
        GameOverReason.Rollover => "The trailer rolled over: too fast into a bend for its load.",
        _ => "The tank ran dry on the road.",
    };
}
