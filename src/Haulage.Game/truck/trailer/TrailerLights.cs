using Haulage.Engine.Core;
using Haulage.Game.State;

namespace Haulage.Game.Truck.Trailer;

/// <summary>The trailer's lamp groups. While the trailer is coupled the truck's lights drive them.</summary>
public sealed class TrailerLights : Component
{
    public VehicleLights[] trailer_lights = [];
}
