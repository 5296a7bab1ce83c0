using Haulage.Engine.Core;
using Haulage.Engine.Rendering;

namespace Haulage.Game.State;

/// <summary>One lamp group of a truck or trailer.</summary>
public sealed class VehicleLights
{
    public VehicleLightType light_type;
    /// <summary>Lamp lenses whose material shows lit or dark.</summary>
    public MeshRenderer[] renderers;
    /// <summary>Light sources switched on and off with the group.</summary>
    public GameObject[] lights;
}
