using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Play.Service;

/// <summary>Plays a mechanic's animator booleans on the figure: legs and arms swing while walking, the arms work
/// while a task parameter is on (anything but "Idle" and "Walk"), and the figure stands still otherwise.</summary>
public sealed class MechanicPose : Component
{
    public GameObject? leg_left, leg_right, arm_left, arm_right, torso;
    private Animator? _animator;
    private float _phase;

    public override void Start() => _animator = GetComponent<Animator>();

    public bool Walking => _animator?.GetBool("Walk") == true && !Working;
    public bool Working => _animator != null && Tasks.Any(_animator.GetBool);

    private static readonly string[] Tasks = ["OilDrop", "TyreOpening", "EngineCheck"];

    public override void Update()
    {
        _phase += Time.DeltaTime * (Working ? 9f : 7f);
        var swing = MathF.Sin(_phase);
        if (Working)
        {
            // Bent over the job, both hands busy.
            Turn(torso, 0.35f);
            Turn(arm_left, -1.2f + 0.35f * swing);
            Turn(arm_right, -1.2f - 0.35f * swing);
            Turn(leg_left, 0);
            Turn(leg_right, 0);
        }
        else if (Walking)
        {
            Turn(torso, 0.05f);
            Turn(leg_left, 0.5f * swing);
            Turn(leg_right, -0.5f * swing);
            Turn(arm_left, -0.45f * swing);
            Turn(arm_right, 0.45f * swing);
        }
        else
        {
            foreach (var part in new[] { torso, leg_left, leg_right, arm_left, arm_right }) Turn(part, 0);
        }
    }

    private static void Turn(GameObject? part, float radians)
    {
        if (part != null) part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
    }
}
