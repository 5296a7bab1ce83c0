/*
 * Exercises the sound manager in a headless runtime, from its stored volumes to the players it
 * controls. Each test creates a Fixture, which seeds the preferences, spawns a built manager and
 * runs a few frames; tests about vehicle or background players then call AddTruck to give the
 * manager something to collect. Results are read from player volumes, mute flags and clips, or
 * from the runtime's list of started clips. The manager is reached through a static instance, so a
 * fixture must be disposed before the next one is created.
 */
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Game.Audio;

namespace Haulage.Game.Tests.Audio;

public class SoundManagerTests
{
    private sealed class Fixture : IDisposable
    {
        public TestGame Game = new();
        public SoundManager Sm;
        public List<AudioSource?> Background = new();
        public List<AudioSource?> Truck = new();

        /// <summary>
        /// With neither argument no preference is written, so the manager takes its first-launch
        /// path. With either one given, the first-time flag is set and the other volume defaults to
        /// 1. The preferences must be in place before the spawn, because the manager picks up its
        /// volumes as it starts.
        /// </summary>
        public Fixture(float? music = null, float? sound = null)
        {
            if (music != null || sound != null)
            {
                Game.Rt.Prefs.SetInt(SoundManager.FirstTimeKey, 1);
                Game.Rt.Prefs.SetFloat(SoundManager.MusicVolumeKey, music ?? 1);
                Game.Rt.Prefs.SetFloat(SoundManager.SoundVolumeKey, sound ?? 1);
            }
            Game.Spawn(SoundManagerBuilder.Build());
            Sm = SoundManager.instance!;
            Game.Run(0.05);
        }

        /// <summary>A truck with two players of its own and four in its effect holder.</summary>
        public void AddTruck()
        {
            // The object names and the Player tag are part of the setup: the four players sit two
            // levels below the truck, under Effect Holder and then SFX Holder(Clone). Each starts
            // at volume 0.9, so a volume set later by the manager can be told from the initial
            // one.
            var truck = new GameObject("Truck") { Tag = "Player" };
            truck.AddComponent<AudioSource>();
            truck.AddComponent<AudioSource>();
            var sfx = new GameObject("SFX Holder(Clone)", new GameObject("Effect Holder", truck));
            for (var i = 0; i < 4; i++) new GameObject($"sfx{i}", sfx).AddComponent<AudioSource>(a => a.Volume = 0.9f);
            Game.Spawn(truck);
            Sm.GamePlayBackgroudSound();
            Sm.VehicleSound();
            // Twelve frames pass after the two collecting calls before the lists are read.
            Game.Run(0.2);
            Background = Sm.runtime_background_sound;
            Truck = Sm.vehicle_sound;
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void First_launch_writes_full_volumes_once_and_a_stored_zero_is_kept()
    {
        // The first fixture is disposed at the end of this block, so the second starts with a
        // fresh runtime and its own preferences.
        using (var f = new Fixture())
        {
            Assert.Equal(1f, f.Sm.Music);
            Assert.Equal(1f, f.Sm.Sound);
            Assert.Equal(1, f.Game.Rt.Prefs.GetInt(SoundManager.FirstTimeKey));
        }
        using var g = new Fixture(music: 0f, sound: 0.4f);
        Assert.Equal(0f, g.Sm.Music);
        Assert.Equal(0f, g.Sm.music_source[0].Volume);
        // The music value of 0 must not be mistaken for a missing one, and effect players get a
        // third of the sound setting: 0.4 / 3 is about 0.133.
        Assert.Equal(0.4f / 3, g.Sm.sound_source[1]!.Volume, 5);
    }

    /// <summary>
    /// The limit is exclusive: 0.0999 mutes the background players, while exactly 0.1 leaves them
    /// on.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.0999f, true)]
    [InlineData(0.1f, false)]
    [InlineData(0.6f, false)]
    public void Music_volume_sets_the_music_player_and_mutes_background_players_below_a_tenth(float music, bool muted)
    {
        using var f = new Fixture();
        f.AddTruck();

        f.Sm.MusicVolume(music);

        Assert.Equal(music / 7, f.Sm.music_source[0].Volume, 5);
        Assert.All(f.Background, s => Assert.Equal(muted, s!.Mute));
        if (!muted)
        {
            // For music at 0.6 the four background volumes are 0.3, 0.2, 0.2 and 0.4, while the
            // music player itself gets 0.6 / 7, about 0.086. These volumes are checked only when
            // the players are not muted.
            Assert.Equal(new[] { music * 0.5f, music / 3, music / 3, music / 1.5f }, f.Background.Select(s => s!.Volume), new Close());
        }
    }

    /// <summary>
    /// Here the limit is inclusive, unlike the one for music: at 0.1 the truck is muted even though
    /// the mute flag is false, and at 0.11 it is heard. The 0.8 row shows that the flag alone mutes
    /// it too.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, true)]
    [InlineData(0.11f, false, false)]
    [InlineData(0.8f, true, true)]
    public void MuteSound_keeps_clicks_audible_quietens_the_last_player_and_mutes_the_truck_at_a_tenth_or_less(float sound, bool mute, bool truckMuted)
    {
        using var f = new Fixture(sound: sound);
        f.AddTruck();

        f.Sm.MuteSound(mute);

        var p = f.Sm.sound_source;
        Assert.Equal(sound / 3, p[0]!.Volume, 5);
        Assert.Equal(mute ? 0 : sound / 3, p[1]!.Volume, 5);
        Assert.Equal(mute ? 0 : sound / 3, p[2]!.Volume, 5);
        // The last player is held at a fixed 0.05 whatever the sound setting or the flag. With
        // sound 0.8 and mute on, the players checked here read about 0.267, 0, 0 and 0.05.
        Assert.Equal(0.05f, p[^1]!.Volume, 5);
        Assert.All(f.Truck, s => Assert.Equal(truckMuted, s!.Mute));
        Assert.All(f.Truck, s => Assert.Equal(0.7f, s!.MinDistance));

        // Setting the volume overrides what MuteSound did, including the fixed level of the last
        // player, and brings them all to 0.9 / 3 = 0.3. The preference keeps the undivided 0.9.
        f.Sm.SoundVolume(0.9f);
        Assert.All(p, s => Assert.Equal(0.3f, s!.Volume, 5));
        Assert.Equal(0.9f, f.Game.Rt.Prefs.GetFloat(SoundManager.SoundVolumeKey));
    }

    [Fact]
    public void The_truck_stays_silent_until_sound_is_unmuted_and_the_background_until_music_is()
    {
        using var f = new Fixture();
        f.AddTruck();
        // Both groups begin muted although a first launch stores full volumes, so a truck makes no
        // noise until the unmute calls below.
        Assert.All(f.Truck, s => Assert.True(s!.Mute));
        Assert.All(f.Background, s => Assert.True(s!.Mute));

        f.Sm.MuteSound(false);
        f.Sm.MuteMusic(false);

        Assert.All(f.Truck, s => Assert.False(s!.Mute));
        Assert.All(f.Background, s => Assert.False(s!.Mute));
        f.Sm.ResetSounds();
        Assert.Empty(f.Sm.vehicle_sound);
        Assert.Empty(f.Sm.runtime_background_sound);
    }

    [Theory]
    [InlineData(nameof(SoundManager.ButtonClickSound), "button_click")]
    [InlineData(nameof(SoundManager.LevelComplete), "level_complete")]
    [InlineData(nameof(SoundManager.LevelFail), "level_fail")]
    [InlineData(nameof(SoundManager.EngineStartUpSound), "engine_start")]
    [InlineData(nameof(SoundManager.Horn), "horn")]
    [InlineData(nameof(SoundManager.TrailerAttach), "trailer_attach")]
    [InlineData(nameof(SoundManager.PurchaseEffect), "purchase")]
    [InlineData(nameof(SoundManager.Brake), "brake")]
    [InlineData(nameof(SoundManager.Collision), "collision")]
    [InlineData(nameof(SoundManager.reversesound), "reverse_beep")]
    public void Each_effect_operation_plays_its_clip(string operation, string clip)
    {
        using var f = new Fixture();
        // Clips started while the manager was coming up are dropped, so a match below can only
        // come from the operation under test.
        f.Game.Rt.Audio.Started.Clear();

        // Type.EmptyTypes selects the overload without parameters. If an operation loses that
        // overload, GetMethod returns null and the row fails here with an exception instead of at
        // the assertion.
        typeof(SoundManager).GetMethod(operation, Type.EmptyTypes)!.Invoke(f.Sm, null);
        f.Game.Run(0.02);

        Assert.Contains(f.Game.Rt.Audio.Started, s => s.clip == clip);
    }

    [Fact]
    public void Traffic_horn_picks_either_horn()
    {
        using var f = new Fixture();
        // If the pick is even, the chance that forty calls leave out one of the two horns is
        // negligible.
        for (var i = 0; i < 40; i++) f.Sm.TrafficHorn();
        f.Game.Run(0.02);
        var names = f.Game.Rt.Audio.Started.Select(s => s.clip).ToHashSet();
        Assert.Contains("traffic_horn_1", names);
        Assert.Contains("traffic_horn_2", names);
    }

    [Fact]
    public void The_loop_player_carries_indicator_or_reverse_and_turning_the_indicator_off_stops_either()
    {
        using var f = new Fixture();
        // Indicator and reverse beep share this one player, so starting the beep replaces the
        // indicator's clip, and switching the indicator off clears whichever clip is there.
        var loop = f.Sm.sound_source[1]!;

        f.Sm.IndicatorSound(true);
        Assert.Equal("indicator_tick", loop.Clip!.Name);
        Assert.True(loop.IsPlaying && loop.Loop);

        f.Sm.reversesound();
        Assert.Equal("reverse_beep", loop.Clip!.Name);
        f.Sm.IndicatorSound(false);
        Assert.Null(loop.Clip);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void Music_changes_track_and_stops_harmlessly_twice()
    {
        using var f = new Fixture();
        var m = f.Sm.music_source[0];
        f.Sm.BackGroundMusicChange(2);
        Assert.Equal("music_garage", m.Clip!.Name);
        Assert.True(m.IsPlaying);

        // An index of -1 clears the track. The second call finds no clip and must still pass
        // without an exception.
        f.Sm.BackGroundMusicChange(-1);
        f.Sm.BackGroundMusicChange(-1);
        Assert.Null(m.Clip);
        Assert.False(m.IsPlaying);
    }

    [Fact]
    public void A_second_manager_is_destroyed_and_no_sound_device_is_logged_once()
    {
        using var f = new Fixture();
        // The duplicate must remove itself and leave the static instance pointing at the first
        // manager. The missing-device message also has to stay single although two managers were
        // built.
        f.Game.Spawn(SoundManagerBuilder.Build());
        f.Game.Run(0.05);

        Assert.Same(f.Sm, SoundManager.instance);
        Assert.Single(f.Game.Rt.FindObjectsOfType<SoundManager>());
        Assert.True(f.Game.Rt.Log.Contains("Destroy duplicate instance"));
        Assert.Single(f.Game.Rt.Log.Recent, e => e.Message.StartsWith("No sound device"));
    }

    /// <summary>
    /// Compares the float sequences with a tolerance, since products and quotients of the setting
    /// need not match bit for bit.
    /// </summary>
    private sealed class Close : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-5;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
