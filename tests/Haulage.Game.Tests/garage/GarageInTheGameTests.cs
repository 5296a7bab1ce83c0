/*
 * Boots the whole game through GameBoot instead of loading the garage alone, so that services
 * living across scenes take part. One test replays a recorded input script and judges it by the
 * log, the final scene and the preferences; the other listens to the sound through a recording
 * backend. Clock, device, data directory and seed are all supplied by the test, which keeps runs
 * repeatable.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Hosting;
using Haulage.Engine.Platform;
using Haulage.Game.Scenes;
using Haulage.Game.State;

namespace Haulage.Game.Tests.Garage;

/// <summary>The garage in the whole game as the host boots it: run-wide sound, scripts and the scene list.</summary>
public class GarageInTheGameTests
{
    /// <summary>The README's walk (tests/scripts/garage-walk.json) as the headless host plays it: from the menu's
    /// rewards through the mode and level screens to the garage, then into the level with what was bought.</summary>
    [Fact]
    public void The_scripted_walk_buys_paints_and_fits_a_truck_and_drives_it()
    {
        using var g = new TestGame();
        using var rt = GameBoot.Create(new RuntimeOptions { Clock = g.Clock, Device = new FixedDevice(), DataDir = g.DataDir, Seed = 5 });
        var errors = new List<string>();
        // Collects only errors whose text starts with "Script", such as a step that the player
        // could not carry out; other errors do not count here.
        rt.Log.AddSink(e => { if (e.Level == Engine.Diagnostics.LogLevel.Error && e.Message.StartsWith("Script")) errors.Add(e.Message); });
        rt.Prefs.SetInt(PrefKeys.TotalEarning, 30000);
        rt.Prefs.SetInt(PrefKeys.DarkImage, 1);
        GameBoot.Start(rt, BuildList.MainMenu);
        // Four levels up from the build output folder (framework, configuration, bin, project) is
        // the tests folder, which holds scripts.
        var path = Path.Combine(AppContext.BaseDirectory, "../../../../scripts/garage-walk.json");
        var script = ScriptPlayer.Load(path, rt.Log);
        var drove = "";
        // Must be attached before the loop runs. Each match overwrites the last, so the final
        // drive message is the one compared.
        rt.Log.AddSink(e => { if (e.Message.StartsWith("Garage: driving")) drove = e.Message; });

        HeadlessLoop.Run(rt, g.Clock, 60 * 29, script);

        Assert.Empty(errors);
        Assert.Equal(BuildList.CareerGameplay, rt.Scenes.ActiveBuildIndex);
        Assert.StartsWith("Garage: driving truck 1 ('Marlow Hauler') with paint 2, kit 1", drove);
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.VehicleCurrentEngine(1)));
        Assert.Equal(1, rt.Prefs.GetInt(PrefKeys.DailyRewardIndex));
    }

    [Fact]
    public void The_garage_plays_its_own_music_and_a_purchase_plays_the_purchase_sound()
    {
        using var g = new TestGame();
        var speaker = new RecordingSpeaker();
        using var rt = GameBoot.Create(new RuntimeOptions { Clock = g.Clock, Device = new FixedDevice(), DataDir = g.DataDir, Seed = 5, AudioBackend = speaker });
        rt.Prefs.SetInt(PrefKeys.TotalEarning, 20000);
        GameBoot.Start(rt, BuildList.MainMenu);
        rt.Frame();
        // The source is fetched once, in the menu, and its clip is read again after the garage
        // loads, so the test also relies on the same source carrying on across the scene change.
        var music = Haulage.Game.Audio.SoundManager.instance!.music_source[0];
        Assert.Equal("music_menu", music.Clip?.Name);
        rt.Scenes.LoadImmediately(BuildList.Garage);
        rt.Frame();
        Assert.Equal("music_garage", music.Clip?.Name);
        // The && presses BuyVehicle only if Next was found. The 20000 coins cover the 15,000 price
        // of truck 1.
        Assert.True(rt.Ui.ClickButton("Next") && rt.Ui.ClickButton("BuyVehicle"));
        rt.Frame();
        Assert.Contains("purchase", speaker.Started);
    }

    /// <summary>
    /// Plays nothing and keeps the name of each clip started, in order, so a test can ask what was
    /// heard.
    /// </summary>
    private sealed class RecordingSpeaker : Engine.Audio.IAudioBackend
    {
        public readonly List<string> Started = new();
        public bool IsAvailable => true;
        public int Start(Engine.Audio.AudioClip clip, float volume, float pan, float pitch, bool loop)
        {
            Started.Add(clip.Name);
            // The count after adding serves as the voice number: the first clip gets 1, the second
            // 2, and none repeats.
            return Started.Count;
        }
        public void Update(int voice, float volume, float pan, float pitch) { }
        public void Stop(int voice) { }
        public void Dispose() { }
    }
}
