/*
 * Checks a roadside trigger that speaks a driving direction chosen by its object's name. The test
 * brings analytics up first, gives the trigger three voices, and hands it the truck's collider
 * directly, so no physics contact is needed. It then looks at the voices, the caption, the
 * trigger's own removal and the event file.
 */
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Analytics;
using Haulage.Engine.Physics;
using Haulage.Game.Audio;
using Haulage.Game.Services;

namespace Haulage.Game.Tests.Audio;

public class DirectionalSoundPlayTests
{
    [Theory]
    [InlineData("GoStraight", 0, "Go straight")]
    [InlineData("TurnLeft", 1, "Turn left")]
    [InlineData("TurnRight", 2, "Turn right")]
    [InlineData("Roundabout", -1, null)]
    public void A_point_speaks_its_message_once_then_goes_and_logs_its_event(string name, int played, string? words)
    {
        using var g = new TestGame();
        var analytics = new GameObject("Analytics").AddComponent<AnalyticsInitialization>();
        g.Spawn(analytics.GameObject);
        // Start-up finishes on real time, so the test waits here; otherwise the trigger could fire
        // before its event can be logged.
        g.RunUntil(() => AnalyticsInitialization.analyticsInitialized);
        // The city level being played, as the city level selection holds it.
        Haulage.Game.Frontend.Levels.LevelSelectionNewMode.current_level = 3;

        var voices = new GameObject("Voices");
        var players = Enumerable.Range(0, 3).Select(i => new GameObject($"v{i}", voices).AddComponent<AudioSource>(a => a.Clip = new AudioClip($"v{i}", new float[4410]))).ToList();
        g.Spawn(voices);
        var point = new GameObject(name);
        var trigger = point.AddComponent<DirectionalSoundPlay>(d => { d.Sounds = players.Cast<AudioSource?>().ToList(); d.IsAnalyticsOn = true; d.point = 4; });
        g.Spawn(point);
        var truck = g.Spawn(new GameObject("Body") { Tag = "PlayerBody" }).AddComponent<BoxCollider>();

        trigger.OnTriggerEnter(truck);
        g.Run(0.02);

        // For the unknown name, played is -1 and matches no index, so all three voices must be
        // silent; the point still goes and logs its event.
        for (var i = 0; i < 3; i++) Assert.Equal(i == played, players[i].IsPlaying);
        Assert.True(point.IsDestroyed);
        Assert.False(trigger.IsAnalyticsOn);
        var caption = g.Rt.FindObjectOfType<DirectionCaption>();
        Assert.Equal(words, caption?.Label.Value);
        var lines = File.ReadAllLines(Path.Combine(g.DataDir, AnalyticsInitialization.FileName));
        // Level 3 and point 4 give lvl3point4. Single also fails if the event was written twice.
        Assert.Contains("\"event\":\"Corvan_citymod_lvl3point4\"", Assert.Single(lines));
    }
}
