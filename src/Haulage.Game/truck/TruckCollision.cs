using Haulage.Engine.Core;
using Haulage.Engine.Physics;
using Haulage.Game.Audio;

namespace Haulage.Game.Truck;

/// <summary>On the truck: a bump sound each time it starts touching something.</summary>
public sealed class TruckCollision : Component
{
    public override void OnCollisionEnter(Collision collision) => SoundManager.instance?.Collision();
}
