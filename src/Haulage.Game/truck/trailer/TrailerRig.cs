using Haulage.Engine.Core;

namespace Haulage.Game.Truck.Trailer;

/// <summary>
/// The trailer's side of the hitch: marks the rig as a trailer and names its kingpin and landing legs. Its
/// enabled flag stands for the trailer's vehicle controller: a disabled rig is never offered for coupling.
/// </summary>
public sealed class TrailerRig : Component
{
    public bool is_trailer = true;
    public GameObject? coupling_point;
    /// <summary>Landing legs, shown while the trailer stands alone.</summary>
    public GameObject? stand;
    /// <summary>The controller's active switch: on while the trailer is hauled.</summary>
    public bool is_active;
    public bool is_coupled;
    /// <summary>Light effects; a coupled trailer follows its truck's switch.</summary>
    public bool light_effects_on;

    public override void Update()
    {
        if (!is_coupled) light_effects_on = false;
    }
}
