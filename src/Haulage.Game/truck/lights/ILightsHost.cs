using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Truck.Lights;

/// <summary>
/// The gameplay scene as the truck's lights see it: whether a trailer is coupled and its lamps, the driver's
/// vertical input and the truck's forward speed, and the HUD's light buttons. The gameplay registry implements it.
/// </summary>
public interface ILightsHost
{
    bool is_trailer_attach { get; }
    TrailerLights? trailer_lights { get; }
    /// <summary>Throttle minus brake, −1..1.</summary>
    float VerticalInput { get; }
    /// <summary>The truck's velocity along its heading, m/s (negative while reversing).</summary>
    float ForwardVelocity { get; }
    void OnOffButtonsUpdate(ButtonName button, bool pressed);
    /// <summary>Shows the headlight button's picture for step 0, 1 or 2.</summary>
    void HeadLightBtn(int state);
}
