using Haulage.Engine.Core;
using Haulage.Game.State;

namespace Haulage.Game.Truck.Lights;

/// <summary>On a truck or a trailer: the tail and marker lamps that burn while the headlights are on. Each group's
/// light type only picks its lens colour (red tail lamps, amber markers); the lights' own groups never hold them.</summary>
public sealed class TailLamps : Component
{
    public VehicleLights[] lamps = [];
    public bool lit;
}
