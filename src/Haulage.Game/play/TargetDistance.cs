using Haulage.Engine.Core;

namespace Haulage.Game.Play;

/// <summary>On the truck: the straight-line distance to the current destination, shown on the HUD in whole metres.</summary>
public sealed class TargetDistance : Component
{
    public GameObject? target;
    public float distance;

    public override void Update()
    {
        if (target == null || target.IsDestroyed) return;
        distance = System.Numerics.Vector3.Distance(Transform.Position, target.Transform.Position);
        GamePlayInfo.instance?.ui_manager?.Destination((int)distance);
    }
}
