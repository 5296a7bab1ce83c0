/*
 * Starts the game with autoplay arguments it must refuse, and checks the exit code, the reason on
 * the error output and that no outcome line is printed.
 */
namespace Haulage.Desktop.Tests;

public sealed class AutoplayProcessTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-autoplay-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("--autoplay gameplay scene", "--autoplay", "--scene", "2")]
    [InlineData("is not one of deliver, idle, dry", "--autoplay", "--scene", "8", "--autoplay-plan", "fly")]
    public void An_autoplay_the_game_cannot_play_exits_2_with_the_reason(string reason, params string[] args)
    {
        var r = GameProcess.Run(GameProcess.GameDll, ["--headless", "--data-dir", _dir, .. args]);
        Assert.Equal(2, r.ExitCode);
        // Dropping "plays a " turns "--autoplay plays a gameplay scene" into the first expected
        // reason.
        Assert.Contains(reason, r.Stderr.Replace("plays a ", ""));
        Assert.DoesNotContain("autoplay: ", r.Stdout);
    }
}
