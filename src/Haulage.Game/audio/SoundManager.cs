/*
 * Plays music, effects and truck sounds through players that Awake collects from its own object
 * and that object's children, using clip lists the builder fills in. Volumes live in the
 * preference store and are scaled down per group before they reach a player. The truck's own
 * players and its background players are looked up later, by VehicleSound and
 * GamePlayBackgroudSound, and both groups start muted until an unmute call. ResetSounds restores
 * the levels and then forgets those two groups, so they must be collected again before mute calls
 * can reach them.
 */
using Haulage.Engine.Prefs;
using System.Collections;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;

namespace Haulage.Game.Audio;

/// <summary>
/// The single owner of music and sound effects. Holds the music player and the effect players, keeps the
/// two volume settings in the preference store, and offers one operation per effect.
/// </summary>
public sealed class SoundManager : Component
{
    public const string MusicVolumeKey = "MusicVolume", SoundVolumeKey = "SoundVolume", FirstTimeKey = "FirstTimeMusicSoundSet";
    public const string MasterVolumeKey = State.PrefKeys.MasterVolume, MuteWhenUnfocusedKey = State.PrefKeys.MuteWhenUnfocused;

    public static SoundManager? instance;

    public List<AudioSource> music_source = new();
    public List<AudioClip> background_audio_clip = new();
    /// <summary>
    /// Entries can be null: a child without a player still keeps its slot, so the fixed indexes
    /// used below go on matching the child order.
    /// </summary>
    public List<AudioSource?> sound_source = new();
    /// <summary>
    /// The effect methods below pass fixed positions in this list, so a clip inserted in the middle
    /// would shift every effect after it; add new ones at the end.
    /// </summary>
    public List<AudioClip> sound_audio_clips = new();
    public List<AudioSource?> vehicle_sound = new();
    public List<AudioSource?> runtime_background_sound = new();

    /// <summary>Finds the truck of the gameplay scene (the gameplay registry sets it); when not set, the object tagged "Player".</summary>
    public static Func<GameObject?>? GameplayTruck;

    public float Music
    {
        get => Runtime.Prefs.ReadFloat(MusicVolumeKey, 1f, 0f, 1f, Log);
        set => Runtime.Prefs.SetFloat(MusicVolumeKey, value);
    }

    public float Sound
    {
        get => Runtime.Prefs.ReadFloat(SoundVolumeKey, 1f, 0f, 1f, Log);
        set => Runtime.Prefs.SetFloat(SoundVolumeKey, value);
    }

    /// <summary>The master volume over music and effects alike, 0 to 1; 1 until the player moves it.</summary>
    public float Master
    {
        get => Runtime.Prefs.ReadFloat(MasterVolumeKey, 1f, 0f, 1f, Log);
        set => Runtime.Prefs.SetFloat(MasterVolumeKey, value);
    }

    /// <summary>Whether the game goes quiet while its window is not in front (off unless the player asks).</summary>
    public bool MuteWhenUnfocused
    {
        get => Runtime.Prefs.GetInt(MuteWhenUnfocusedKey) == 1;
        set => Runtime.Prefs.SetInt(MuteWhenUnfocusedKey, value ? 1 : 0);
    }

    private AudioSource? Music0 => music_source.Count > 0 ? music_source[0] : null;
    private AudioSource? Player(int i) => i >= 0 && i < sound_source.Count ? sound_source[i] : null;
    private AudioClip? Effect(int i) => i >= 0 && i < sound_audio_clips.Count ? sound_audio_clips[i] : null;

    public override void Awake()
    {
        // A copy that loses the claim leaves here with empty player lists and without touching
        // preferences or the master volume.
        if (!ClaimRunWideInstance(ref instance, "Destroy duplicate instance")) return;
        // Writes full volume for both settings once; the stored flag keeps later runs from
        // overwriting the player's choice.
        if (Runtime.Prefs.GetInt(FirstTimeKey) != 1)
        {
            Music = 1;
            Sound = 1;
            Runtime.Prefs.SetInt(FirstTimeKey, 1);
        }
        ApplyMaster();
        music_source = GetComponent<AudioSource>() is { } own ? new List<AudioSource> { own } : new List<AudioSource>();
        sound_source = GameObject.Children.Select(c => c.GetComponent<AudioSource>()).ToList();
        if (!Runtime.Audio.Backend.IsAvailable) Log.Info("No sound device: the game runs without sound");
    }

    public override void Start()
    {
        if (instance != this) return;
        // Full music gives each music player 1/7, about 0.14, while full sound gives the effects
        // 1/3, so music sits under them.
        foreach (var m in music_source) m.Volume = Music / 7f;
        UpdateVolume(sound_source, Sound / 3f);
    }

    public void MasterVolume(float value)
    {
        // Stored before applying, because ApplyMaster reads the setting back instead of taking a
        // parameter.
        Master = Math.Clamp(value, 0f, 1f);
        ApplyMaster();
    }

    public void SetMuteWhenUnfocused(bool mute)
    {
        MuteWhenUnfocused = mute;
        ApplyMaster();
    }

    /// <summary>
    /// The argument is ignored; ApplyMaster asks the runtime for the focus state, so every caller
    /// follows the same rule.
    /// </summary>
    public override void OnApplicationFocus(bool focused) => ApplyMaster();

    /// <summary>The master volume scales every player at the output; silent while unfocused if the player asked.</summary>
    private void ApplyMaster() =>
        Runtime.Audio.MasterVolume = !Runtime.Focused && MuteWhenUnfocused ? 0f : Math.Clamp(Master, 0f, 1f);

    public override void OnDestroy()
    {
        // Checked so that destroying a duplicate does not clear the reference to the live manager.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// A negative index stops the music, while one past the end of the list leaves the current
    /// track playing.
    /// </summary>
    public void BackGroundMusicChange(int index)
    {
        var m = Music0;
        if (m == null) return;
        if (index < 0)
        {
            m.Clip = null;
            m.Stop();
            return;
        }
        if (index >= background_audio_clip.Count) return;
        m.Clip = background_audio_clip[index];
        m.Loop = true;
        m.Play();
    }

    public void GamePlayBackgroudSound()
    {
        // The lookup goes by exact object names, so renaming either holder silently leaves the
        // list empty.
        var holder = FindTruck()?.FindChild("Effect Holder")?.FindChild("SFX Holder(Clone)");
        runtime_background_sound = holder == null
            ? new List<AudioSource?>()
            : holder.Children.Select(c => c.GetComponent<AudioSource>()).ToList();
        GamePlaySoundHandling(true);
    }

    public void GamePlaySoundHandling(bool mute)
    {
        // Music below 0.1 mutes these players even when the caller asks for sound.
        var effective = mute || Music < 0.1f;
        foreach (var s in runtime_background_sound)
            if (s != null) s.Mute = effective;
        if (runtime_background_sound.Count == 0 || effective) return;
        var music = Music;
        // Each slot has its own share of the music setting: at 0.6, slot 0 gets 0.3, slots 1 and 2
        // get 0.2 and slot 3 gets 0.4.
        SetVolume(runtime_background_sound, 0, music * 0.5f);
        SetVolume(runtime_background_sound, 1, music / 3f);
        SetVolume(runtime_background_sound, 3, music / 1.5f);
        SetVolume(runtime_background_sound, 2, music / 3f);
    }

    private static void SetVolume(List<AudioSource?> list, int i, float volume)
    {
        // The holder is expected to carry at least four players; a shorter one is skipped, not fatal.
        if (i < list.Count && list[i] is { } s) s.Volume = volume;
    }

    /// <summary>Kept for the rain weathers; what it would add or remove is not decided yet.</summary>
    public void AddRemoveClipGPBackground(int value) { }

    /// <summary>Kept for the rain weathers; what it would remove is not decided yet.</summary>
    public void RemoveGamePlayBackgroundSource() { }

    public void UpdateVolume(List<AudioSource?> sources, float volume)
    {
        foreach (var s in sources)
            if (s != null) s.Volume = volume;
    }

    public void MuteMusic(bool mute)
    {
        // Muting sets the volume to zero without stopping the track, so unmuting resumes it
        // further on, not from the start.
        foreach (var m in music_source) m.Volume = mute ? 0f : Music / 7f;
        GamePlaySoundHandling(mute);
    }

    public void MuteSound(bool mute)
    {
        var sound = Sound;
        // The first player keeps its volume even when muted, so button clicks and the other
        // one-shots on it stay audible.
        if (Player(0) is { } first) first.Volume = sound / 3f;
        // Stops before the last player, which gets a fixed 0.05 below; with four players only 1
        // and 2 follow the mute flag.
        for (var i = 1; i < sound_source.Count - 1; i++)
            if (sound_source[i] is { } s) s.Volume = mute ? 0f : sound / 3f;
        if (sound_source.Count > 1 && sound_source[^1] is { } last) last.Volume = 0.05f;
        MuteVehicleSound(sound <= 0.1f || mute);
    }

    public void MuteVehicleSound(bool mute)
    {
        foreach (var s in vehicle_sound)
            if (s != null) s.Mute = mute;
    }

    public void MusicVolume(float value)
    {
        Music = value;
        foreach (var m in music_source) m.Volume = value / 7f;
        GamePlaySoundHandling(false);
    }

    public void SoundVolume(float value)
    {
        Sound = value;
        UpdateVolume(sound_source, Sound / 3f);
    }

    private void OneShot(int player, int clip) => Player(player)?.PlayOneShot(Effect(clip));

    /// <summary>
    /// Player 1 holds one loop at a time, so starting the reversing alarm replaces the indicator
    /// tick and the other way round.
    /// </summary>
    private void LoopOn(int clip)
    {
        if (Player(1) is not { } p) return;
        p.Clip = Effect(clip);
        p.Loop = true;
        p.Play();
    }

    public void ButtonClickSound() => OneShot(0, 0);
    public void LevelComplete() => OneShot(0, 1);
    public void LevelFail() => OneShot(0, 2);
    public void EngineStartUpSound() => OneShot(0, 3);
    public void Horn() => OneShot(0, 5);
    /// <summary>
    /// Next(2) yields 0 or 1, so the two car horns at 10 and 11 are equally likely.
    /// </summary>
    public void TrafficHorn() => OneShot(0, Runtime.Random.Next(2) == 0 ? 10 : 11);
    public void TrailerAttach() => OneShot(0, 6);
    public void PurchaseEffect() => OneShot(0, 7);
    public void Brake() => OneShot(2, 8);
    public void Collision() => OneShot(2, 9);
    /// <summary>The trailer's springs groaning as a bend nears its tipping point.</summary>
    public void Creak() => OneShot(2, 13);
    public void reversesound() => LoopOn(12);

    public void IndicatorSound(bool on)
    {
        if (on)
        {
            LoopOn(4);
            return;
        }
        // Stops whatever player 1 is looping, including the reversing alarm.
        if (Player(1) is not { } p) return;
        p.Clip = null;
        p.Stop();
    }

    public void VehicleSound() => StartRoutine(waitForVehicleSound());

    public IEnumerator waitForVehicleSound()
    {
        yield return new WaitForSeconds(0.1f);
        var truck = FindTruck();
        // Takes the players on the truck at this moment; any added later are missed by
        // MuteVehicleSound until VehicleSound runs again.
        vehicle_sound = truck == null ? new List<AudioSource?>() : truck.GetComponents<AudioSource>().Cast<AudioSource?>().ToList();
        foreach (var s in vehicle_sound)
            if (s != null) s.MinDistance = 0.7f;
        MuteVehicleSound(true);
    }

    public void ResetSounds()
    {
        MuteMusic(false);
        MuteSound(false);
        if (Player(1) is { } p)
        {
            p.Clip = null;
            p.Stop();
        }
        // Comes last, since the unmute calls above need the lists to reach the truck's players.
        DestroyRuntimeSources();
    }

    public void DestroyRuntimeSources()
    {
        // Only drops the references; the players stay on their objects, in the state they were
        // last given.
        runtime_background_sound = new List<AudioSource?>();
        vehicle_sound = new List<AudioSource?>();
    }

    /// <summary>
    /// Once GameplayTruck is set its answer is final: a null from it means no truck, with no
    /// fallback to the tag.
    /// </summary>
    private GameObject? FindTruck() => GameplayTruck != null ? GameplayTruck() : Runtime.FindWithTag("Player");
}
