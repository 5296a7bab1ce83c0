using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Game.Services;

namespace Haulage.Game.Audio;

/// <summary>A road trigger in city mode that speaks a driving direction once, named by its object.</summary>
public sealed class DirectionalSoundPlay : Component
{
    /// <summary>0 go straight, 1 turn left, 2 turn right.</summary>
    public List<AudioSource?> Sounds = new();
    public bool IsAnalyticsOn;
    public int point;
    private string _name = "";

    // Captured on first activation: the object's name is the message it speaks.
    public override void Awake() => _name = Name;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("PlayerBody")) return;
        ControlHandling(_name);
        Destroy(GameObject);
        if (IsAnalyticsOn)
        {
            AnalyticsInitialization.instance?.LogEvent("Corvan_citymod_lvl" + Frontend.Levels.LevelSelectionNewMode.current_level + "point" + point);
            IsAnalyticsOn = false;
        }
    }

    public void ControlHandling(string name)
    {
        var index = name switch { "GoStraight" => 0, "TurnLeft" => 1, "TurnRight" => 2, _ => -1 };
        if (index < 0) return;
        if (index < Sounds.Count && Sounds[index] is { } s) s.Play();
        // No voice can be synthesized here, so the chime comes with the words on screen.
        DirectionCaption.Show(Runtime, Synth.GameSounds.DirectionWords[index]);
    }
}
