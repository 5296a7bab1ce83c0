using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Packages.Vibration;
using Haulage.Engine.Physics;

namespace Haulage.Game.Traffic;

/// <summary>A traffic car the truck touches gives one short vibration and is gone a second later. Hit by anything
/// that moves, it is knocked loose: from then on the physics moves it with its own mass, it stands where the hit left
/// it with its hazards on, and it is cleared the same second later.</summary>
public sealed class AiCarDisable : Component
{
    public const float RemoveAfter = 1f;
    /// <summary>What a knocked car's tyres and the driver's brakes take off its slide: linear and turning damping.</summary>
    public const float SlideDamping = 1.2f, SpinDamping = 3f;

    private bool _touched, _crashed;

    public bool Crashed => _crashed;

    public override void Start()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.TurnedDynamic += OnKnocked;
    }

    public override void OnDestroy()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.TurnedDynamic -= OnKnocked;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "PlayerBody") return;
        Touched();
    }

    private void OnKnocked(Rigidbody self, Rigidbody by)
    {
        self.LinearDamping = SlideDamping;
        self.AngularDamping = SpinDamping;
        Crash();
        if (by.GameObject.Tag != "Traffic") Touched();
    }

    /// <summary>The car stops dead, leaves its place to the physics and warns with its hazards.</summary>
    private void Crash()
    {
        if (_crashed) return;
        _crashed = true;
        if (GetComponent<TrafficAgent>() is { } agent)
        {
            agent.Halt();
            agent.PlacesBody = false;
        }
        GetComponent<CarHazards>()?.On();
        if (!_touched) Invoke(() => Destroy(GameObject), RemoveAfter * 3);
    }

    private void Touched()
    {
        if (_touched) return;
        _touched = true;
        Handheld.Vibrate();
        // It stands where it was hit for its last second rather than pushing on into the truck.
        GetComponent<TrafficAgent>()?.Halt();
        GetComponent<CarHazards>()?.On();
        Invoke(() => Destroy(GameObject), RemoveAfter);
    }
}
