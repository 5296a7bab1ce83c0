using Haulage.Engine.Core;

namespace Haulage.Game.Garage;

/// <summary>Marks the fixed showroom view: enabled while the camera stands at its showroom spot,
/// disabled while the player orbits the truck. It has no behaviour of its own.</summary>
public sealed class Rotate : Component
{
}
