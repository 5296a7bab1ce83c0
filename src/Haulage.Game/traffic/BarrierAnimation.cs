using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Traffic;

/// <summary>Swings a barrier arm up while its animator's "IsOpen" is set and down when it is cleared.</summary>
public sealed class BarrierAnimation : Component
{
    public const float OpenAngle = 85f, DegreesPerSecond = 90f;

    private Animator? _animator;
    private Quaternion _rest;

    public float Angle { get; private set; }

    public override void Awake()
    {
        _animator = GetComponent<Animator>();
        _rest = Transform.LocalRotation;
    }

    public override void Update()
    {
        var goal = _animator?.GetBool("IsOpen") == true ? OpenAngle : 0f;
        if (Angle == goal) return;
        Angle = Engine.Mathx.MathUtil.MoveTowards(Angle, goal, DegreesPerSecond * Time.DeltaTime);
        // The arm reaches out along −X from its hinge: turning it about −Z lifts it.
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, Angle * Engine.Mathx.MathUtil.Deg2Rad);
    }
}
