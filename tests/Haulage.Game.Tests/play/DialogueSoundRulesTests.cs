/*
 * Covers the rules that mute music or sound as a dialogue opens and closes. One test reads them
 * from the dialogues of a running scene, and the other gives DialogueSoundRules.Load broken files
 * and expects no rules and a logged error instead of an exception.
 */
using Haulage.Engine.Diagnostics;
using Haulage.Game.Play;
using Haulage.Game.Shared;

namespace Haulage.Game.Tests.Play;

public class DialogueSoundRulesTests
{
    [Fact]
    public void Every_gameplay_dialogue_takes_its_muting_rules_from_the_data_and_pause_silences_the_truck_only()
    {
        using var s = new DrivingScene(level: 3);
        var withRules = s.Info.ui_manager!.dialogues.Where(d => d.music_sound_states.Count > 0).Select(d => d.dialogue_name).ToHashSet();
        // The first set is the minimum: further dialogues may have rules without failing this
        // check.
        Assert.Superset(new HashSet<DialogueType> { DialogueType.GamePlayUI, DialogueType.Pause, DialogueType.OutofFuel, DialogueType.LevelComplete, DialogueType.GameOver }, withRules);
        var pause = s.Info.ui_manager.dialogues.First(d => d.dialogue_name == DialogueType.Pause).music_sound_states;
        // Each row reads state, music muted, sound muted. The second row turns the sound back on
        // when the pause screen goes.
        Assert.Equal([(Haulage.Game.Shared.State.dialogue_visible, false, true), (Haulage.Game.Shared.State.dialogue_invisible, false, false)], pause.Select(r => (r.state, r.music_mute, r.sound_mute)));
    }

    [Theory]
    [InlineData("{ \"dialogues\": { \"Shop\": [] } }", "'Shop' is not a dialogue")]
    [InlineData("{ \"dialogues\": { \"Pause\": [ { \"state\": \"open\" } ] } }", "'open' is not a dialogue state")]
    [InlineData("{ \"dialogues\": ", "line 1")]
    public void A_broken_rules_file_is_logged_and_the_dialogues_leave_the_audio_alone(string json, string reason)
    {
        // A new Guid in the name keeps the cases from writing to the same file.
        var path = Path.Combine(Path.GetTempPath(), "haulage-rules-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        var log = new Log();
        Assert.Empty(DialogueSoundRules.Load(log, path));
        File.Delete(path);
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(reason));
    }
}
