using Haulage.Engine.Core;
using Haulage.Game.Play;
using Haulage.Game.State;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Truck.Lights;

/// <summary>
/// The lamps a driver does not switch one by one: tail and marker lamps on the truck and its coupled trailer
/// burn with the headlights, and the brake lamps light while the service brake is on (on the trailer too, through
/// the truck's lights). A trailer let go goes dark.
/// </summary>
public sealed class RunningLamps : Component
{
    /// <summary>Pedal travel from which the brake lamps light.</summary>
    public const float BrakeLampPedal = 0.05f;

    public LightsHandling? lights;
    public bool braking;

    private GameObject? _trailer;

    public override void LateUpdate()
    {
        if (Info is not { } info || lights == null) return;
        var headlights = lights.headlight;
        Set(info.truck?.GetComponent<TailLamps>(), headlights);
        var trailer = info.is_trailer_attach ? info.trailer : null;
        if (_trailer != trailer)
        {
            // A trailer let go keeps none of the truck's lamps; a fresh one takes them as they stand.
            Set(_trailer?.GetComponent<TailLamps>(), false);
            _trailer = trailer;
            braking = !Braking(info);
        }
        Set(trailer?.GetComponent<TailLamps>(), headlights);

        var now = Braking(info);
        if (now == braking) return;
        braking = now;
        lights.LightHandling(now, VehicleLightType.BrakeLight);
    }

    private static bool Braking(GamePlayInfo info) => info.truck_vehicle_controller is { IsActive: true } vc
        && (vc.Reversing ? vc.Inputs.Throttle : vc.Inputs.Brake) > BrakeLampPedal;

    private void Set(TailLamps? tail, bool on)
    {
        if (tail == null || tail.lit == on) return;
        tail.lit = on;
        foreach (var group in tail.lamps)
        {
            var material = lights?.Material(group.light_type, on);
            if (material != null)
                foreach (var r in group.renderers) if (r != null) r.Material = material;
            foreach (var light in group.lights) light?.SetActive(on);
        }
    }
}
