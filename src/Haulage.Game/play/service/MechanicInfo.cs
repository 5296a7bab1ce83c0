using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.Play.Service;

/// <summary>One mechanic of the service crew: who, where they work, for how long, and where they go back to.</summary>
public sealed class MechanicInfo
{
    public MechanicType mechanic_type;
    public GameObject? mechanic;
    /// <summary>Booleans "Idle", "Walk" and the task's own one.</summary>
    public Animator? animator;
    public string task_name = "";
    public float task_anim_time;
    public GameObject? task_target;
    public bool reach_at_target;
    public GameObject? return_back_target;
}
