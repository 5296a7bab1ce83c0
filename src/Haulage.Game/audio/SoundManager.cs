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

    public static SoundManager? instance;

    public List<AudioSource> music_source = new();
    public List<AudioClip> background_audio_clip = new();
    public List<AudioSource?> sound_source = new();
    public List<AudioClip> sound_audio_clips = new();
    public List<AudioSource?> vehicle_sound = new();
    public List<AudioSource?> runtime_background_sound = new();

    /// <summary>Finds the truck of the gameplay scene (the gameplay registry sets it); when not set, the object tagged "Player".</summary>
    public static Func<GameObject?>? GameplayTruck;

    public float Music
    {
        get => Runtime.Prefs.GetFloat(MusicVolumeKey);
        set => Runtime.Prefs.SetFloat(MusicVolumeKey, value);
    }

    public float Sound
    {
        get => Runtime.Prefs.GetFloat(SoundVolumeKey);
        set => Runtime.Prefs.SetFloat(SoundVolumeKey, value);
    }

    public override void Awake() { }
    public override void Start() { }
    public override void OnDestroy() { }

    public void BackGroundMusicChange(int index) { }
    public void GamePlayBackgroudSound() { }
    public void GamePlaySoundHandling(bool mute) { }
    public void AddRemoveClipGPBackground(int value) { }
    public void RemoveGamePlayBackgroundSource() { }
    public void UpdateVolume(List<AudioSource?> sources, float volume) { }
    public void MuteMusic(bool mute) { }
    public void MuteSound(bool mute) { }
    public void MuteVehicleSound(bool mute) { }
    public void MusicVolume(float value) { }
    public void SoundVolume(float value) { }
    public void ButtonClickSound() { }
    public void LevelComplete() { }
    public void LevelFail() { }
    public void EngineStartUpSound() { }
    public void Horn() { }
    public void TrafficHorn() { }
    public void TrailerAttach() { }
    public void PurchaseEffect() { }
    public void Brake() { }
    public void Collision() { }
    public void reversesound() { }
    public void IndicatorSound(bool on) { }
    public void VehicleSound() { }
    public IEnumerator waitForVehicleSound() { yield break; }
    public void ResetSounds() { }
    public void DestroyRuntimeSources() { }
}
