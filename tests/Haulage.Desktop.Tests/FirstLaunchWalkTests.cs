using System.Text.Json;

namespace Haulage.Desktop.Tests;

/// <summary>A new player's first launch, walked headless with a script from the consent question to the
/// career gameplay scene, and the second launch that no longer asks.</summary>
public sealed class FirstLaunchWalkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-walk-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private static string Script(string name) =>
        Path.Combine(Path.GetDirectoryName(GameProcess.GameDll)!, "..", "..", "..", "..", "..", "tests", "scripts", name);

    [Fact]
    public void First_launch_reaches_career_gameplay_and_stores_the_choices()
    {
        var r = GameProcess.Run(GameProcess.GameDll, ["--headless", "--data-dir", _dir, "--script", Script("first-launch-to-career.json")]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllText(Path.Combine(_dir, "haulage.log"));
        foreach (var scene in new[] { 0, 1, 2, 3, 4, 6, 8 }) Assert.Contains($"Scene {scene} '", log);
        Assert.Empty(UnexpectedErrors(log));
        Assert.Contains("CorvaneLuskLevel_0_Started", File.ReadAllText(Path.Combine(_dir, "analytics.jsonl")));
        Assert.DoesNotContain("not found", log);

        var prefs = JsonDocument.Parse(GameProcess.Run(GameProcess.GameDll, ["--dump-prefs", "--data-dir", _dir]).Stdout).RootElement;
        Assert.Equal(1, prefs.GetProperty("UserConsent").GetInt32());
        Assert.Equal(1, prefs.GetProperty("isUserConsent").GetInt32());
        Assert.Equal(0, prefs.GetProperty("CurrentMode").GetInt32());
        Assert.Equal(0, prefs.GetProperty("LevelNum").GetInt32());
        Assert.Equal(0, prefs.GetProperty("CurrentVehicle").GetInt32());

        // The second launch goes straight on: no consent question, the menu after the splash wait.
        File.Delete(Path.Combine(_dir, "haulage.log"));
        Assert.Equal(0, GameProcess.Run(GameProcess.GameDll, ["--headless", "--frames", "900", "--data-dir", _dir]).ExitCode);
        log = File.ReadAllText(Path.Combine(_dir, "haulage.log"));
        Assert.Contains("Scene 2 'MainMenu' loaded", log);
    }

    [Fact]
    public void A_gamepad_alone_walks_a_first_launch_to_the_driving_seat()
    {
        var r = GameProcess.Run(GameProcess.GameDll, ["--headless", "--data-dir", _dir, "--frames", "2200", "--script", Script("first-launch-pad-only.json")]);
        Assert.True(r.ExitCode == 0, r.Stderr);
        var log = File.ReadAllText(Path.Combine(_dir, "haulage.log"));
        foreach (var scene in new[] { 0, 1, 2, 3, 4, 6, 8 }) Assert.Contains($"Scene {scene} '", log);
        Assert.Empty(UnexpectedErrors(log));
    }

    /// <summary>Error lines of the log, but for the analytics events, which the services echo at error level.</summary>
    private static IEnumerable<string> UnexpectedErrors(string log) =>
        log.Split('\n').Where(l => l.Contains(" ERROR ") && !l.Contains(" ERROR CorvaneLuskLevel_"));
}
