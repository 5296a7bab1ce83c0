using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Game.Audio;

/// <summary>A road trigger in city mode that speaks a driving direction once, named by its object.</summary>
public sealed class DirectionalSoundPlay : Component
{
    /// <summary>0 go straight, 1 turn left, 2 turn right.</summary>
    public List<AudioSource?> Sounds = new();
    public bool IsAnalyticsOn;
    public int point;
    private string _name = "";

    /// <summary>The city level being played (level selection sets it to its current level).</summary>
    public static Func<int> CurrentCityLevel = () => 0;

    public override void Start() { }
    public override void OnTriggerEnter(Collider other) { }
    public void ControlHandling(string name) { }
}
