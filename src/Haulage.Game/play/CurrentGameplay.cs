namespace Haulage.Game.Play;

/// <summary>
/// The gameplay scene's registry while one is running, for the components and helpers that read it
/// (<c>using static Haulage.Game.Play.CurrentGameplay;</c> makes it plain <c>Info</c>). Null on the other screens
/// and once the scene has gone: <see cref="GamePlayInfo.instance"/> keeps the last registry until the next one.
/// </summary>
public static class CurrentGameplay
{
    public static GamePlayInfo? Info => GamePlayInfo.instance is { IsAlive: true } g ? g : null;
}
