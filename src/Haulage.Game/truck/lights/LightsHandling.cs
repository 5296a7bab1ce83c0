/*
 * Turns button presses and the signs of driver input and speed into lit or dark lamps on the
 * current truck. Changes go through LightHandling, which picks the lens material and applies it to
 * the truck's group and, for rear lamp types, to a coupled trailer's. Blinking keeps itself going:
 * BlinkTimer waits and calls BlinkStep, which flips the phase, tells the HUD and starts the next
 * timer while that side's switch is on. Hazards are both indicator switches on with alert set, so
 * the indicator and hazard buttons clear each other's state first. RunningLamps reads headlight
 * and sends the brake lamps through LightHandling.
 */
using System.Collections;
using Haulage.Engine.Core;
using Haulage.Engine.Rendering;
using Haulage.Game.Audio;
using Haulage.Game.State;

namespace Haulage.Game.Truck.Lights;

/// <summary>
/// Drives the current truck's lamps from the HUD's light buttons and the driving state: the three-step
/// headlights with the roof bar, the indicators and hazards blinking every half second, the reverse lamps
/// with the beeper. While a trailer is coupled its rear lamps follow the truck's.
/// </summary>
public sealed class LightsHandling : Component
{
    public const float BlinkInterval = 0.5f;

    public ILightsHost? host;
    /// <summary>The truck store; the scene's own when unset.</summary>
    public Vehicles? vehicles;

    public bool headlight;
    /// <summary>
    /// Step 0 is off, 1 the dimmer and 2 the brighter beam. Apply computes the intensity from it,
    /// so it must change before LightHandling runs.
    /// </summary>
    public int headlight_state;
    /// <summary>
    /// Switch positions, not lamp states; hazards set both.
    /// </summary>
    public bool left_indicator, right_indicator;
    /// <summary>
    /// Whether the side is in the lit half of its blink.
    /// </summary>
    public bool left_blink, right_blink;
    public bool alert;
    /// <summary>
    /// Keeps the beeper from being started again on each frame of reversing.
    /// </summary>
    public bool ReverseSoundPlayed;

    private Routine? _leftTimer, _rightTimer;

    public bool Left_Indicator => left_indicator;
    public bool Right_Indicator => right_indicator;
    public bool Alert_Indicator => alert;

    /// <summary>
    /// A destroyed store counts as unset, so the lookup falls back to the scene's instance.
    /// </summary>
    private Vehicles? Store => vehicles is { IsAlive: true } v ? v : Vehicles.instance;
    private static SoundManager? Sound => SoundManager.instance is { IsAlive: true } s ? s : null;

    // ---- buttons ---------------------------------------------------------------------------------------

    public void HeadLights()
    {
        headlight_state = (headlight_state + 1) % 3;
        headlight = headlight_state is 1 or 2;
        LightHandling(headlight, VehicleLightType.HeadLight);
        // The roof bar follows only when accessory 1 reads 1. It is switched here because Apply
        // handles just the first group of a type, while this loop takes each bar group.
        if (Store is { } store && store.vehicleInfos.Length > 0 && store.CurrentAccessory(store.CurrentVehicle, 1) == 1)
        {
            var lens = Material(VehicleLightType.TopBarLights, headlight);
            foreach (var group in TruckGroups().Where(g => g.light_type == VehicleLightType.TopBarLights))
            {
                foreach (var light in group.lights) light?.SetActive(headlight);
                // The bar's lenses glow with its lamps.
                SetLenses(group, lens);
            }
        }
        host?.HeadLightBtn(headlight_state);
    }

    public void LeftIndicator()
    {
        if (right_indicator) { right_indicator = false; StopTimer(ref _rightTimer); }
        // With its switch already off, this step starts no timer; it resets the phase and darkens
        // the right side.
        BlinkStep(Side.Right);
        if (alert)
        {
            alert = false;
            host?.OnOffButtonsUpdate(ButtonName.Indicator, false);
            // Hazards had this switch on. Clearing it makes the toggle below come out true, so
            // pressing left during hazards leaves the left side blinking.
            if (left_indicator) { left_indicator = false; StopTimer(ref _leftTimer); }
        }
        left_indicator = !left_indicator;
        // Switching off leaves the pending timer running; when it fires, within half a second, its
        // step finds the switch off and darkens the side.
        if (left_indicator) StartTimer(Side.Left);
        Sound?.IndicatorSound(left_indicator);
    }

    /// <summary>
    /// Mirrors LeftIndicator, so a change to the order of steps in one belongs in the other.
    /// </summary>
    public void RightIndicator()
    {
        if (left_indicator) { left_indicator = false; StopTimer(ref _leftTimer); }
        BlinkStep(Side.Left);
        if (alert)
        {
            alert = false;
            host?.OnOffButtonsUpdate(ButtonName.Indicator, false);
            if (right_indicator) { right_indicator = false; StopTimer(ref _rightTimer); }
        }
        right_indicator = !right_indicator;
        if (right_indicator) StartTimer(Side.Right);
        Sound?.IndicatorSound(right_indicator);
    }

    /// <summary>
    /// Both sides are stopped and darkened before the toggle, so hazards start from the same phase
    /// and blink together even if one side was in mid-blink.
    /// </summary>
    public void Alert()
    {
        if (left_indicator) { left_indicator = false; StopTimer(ref _leftTimer); }
        BlinkStep(Side.Left);
        if (right_indicator) { right_indicator = false; StopTimer(ref _rightTimer); }
        BlinkStep(Side.Right);
        alert = !alert;
        host?.OnOffButtonsUpdate(ButtonName.Indicator, alert);
        if (alert)
        {
            left_indicator = right_indicator = true;
            StartTimer(Side.Left);
            StartTimer(Side.Right);
        }
        Sound?.IndicatorSound(alert);
    }

    /// <summary>Head, brake, reverse and both indicator lamps dark.</summary>
    public void LightsOff()
    {
        // Only lamps change here: switches and timers keep their state, so a side still switched
        // on lights again at a later blink step.
        LightHandling(false, VehicleLightType.HeadLight);
        LightHandling(false, VehicleLightType.BrakeLight);
        LightHandling(false, VehicleLightType.ReverseLight);
        LightHandling(false, VehicleLightType.LeftIndicator);
        LightHandling(false, VehicleLightType.RightIndicator);
    }

    // ---- each frame: reverse lamps and beeper ----------------------------------------------------------

    public override void Update()
    {
        if (host == null) return;
        var vertical = host.VerticalInput;
        var forward = host.ForwardVelocity;
        // Input and motion must agree in sign. Standing still, coasting or braking against the
        // motion matches neither branch and leaves lamps and beeper as they were.
        if (vertical > 0 && forward > 0)
        {
            LightHandling(false, VehicleLightType.ReverseLight);
            if (!ReverseSoundPlayed) return;
            // The beeper and the indicator tick share the loop player; driving off silences whichever plays.
            if (Sound is { } s && s.sound_source.Count > 1) s.sound_source[1]?.Stop();
            ReverseSoundPlayed = false;
        }
        else if (vertical < 0 && forward < 0)
        {
            LightHandling(true, VehicleLightType.ReverseLight);
            if (ReverseSoundPlayed) return;
            Sound?.reversesound();
            ReverseSoundPlayed = true;
        }
    }

    // ---- lamps -----------------------------------------------------------------------------------------

    public void LightHandling(bool on, VehicleLightType type)
    {
        var material = Material(type, on);
        Apply(TruckGroups(), type, on, material);
        if (host is { is_trailer_attach: true, trailer_lights: { } trailer } && FollowsOnTrailer(type))
            Apply(trailer.trailer_lights, type, on, material);
    }

    /// <summary>
    /// Headlights and the roof bar have no counterpart on the trailer, so only these rear types are
    /// passed on.
    /// </summary>
    private static bool FollowsOnTrailer(VehicleLightType type) => type is VehicleLightType.BrakeLight
        or VehicleLightType.ReverseLight or VehicleLightType.LeftIndicator or VehicleLightType.RightIndicator;

    private void Apply(IEnumerable<VehicleLights> groups, VehicleLightType type, bool on, Material? material)
    {
        // Just the first group of the type is switched; a vehicle without one is passed over.
        if (groups.FirstOrDefault(g => g.light_type == type) is not { } group) return;
        SetLenses(group, material);
        foreach (var light in group.lights)
        {
            if (light == null) continue;
            light.SetActive(on);
            // Step 1 gives (1 - 1) * 20 + 10 = 10 and step 2 gives 30. Switching off leaves the
            // intensity untouched.
            if (type == VehicleLightType.HeadLight && on && light.GetComponent<Light>() is { } source)
                source.Intensity = (headlight_state - 1) * 20f + 10f;
        }
    }

    private static void SetLenses(VehicleLights group, Material? material)
    {
        // Without a material the lenses keep their look, but the caller still switches the lamps.
        if (material == null) return;
        foreach (var r in group.renderers)
            if (r != null) r.Material = material;
    }

    /// <summary>The lit or dark lens of a light type: the last entry of the shared list that names it, else entry 0.</summary>
    public Material? Material(VehicleLightType type, bool on)
    {
        var all = Store?.light_materials ?? [];
        if (all.Length == 0) return null;
        var entry = all.LastOrDefault(m => m.light_name == type) ?? all[0];
        return on ? entry.light_on_material : entry.light_off_material;
    }

    private IEnumerable<VehicleLights> TruckGroups()
    {
        // No store, or a current index outside the list, yields no groups, which turns lamp
        // changes on the truck into no-ops.
        if (Store is not { } store) return [];
        var current = store.CurrentVehicle;
        return current >= 0 && current < store.vehicleInfos.Length ? store.vehicleInfos[current].vehicle_lights ?? [] : [];
    }

    // ---- blinking --------------------------------------------------------------------------------------

    private enum Side { Left, Right }

    private void StartTimer(Side side)
    {
        // One timer per side: a side switched off and on again inside half a second must not blink twice as fast.
        if (side == Side.Left) { StopTimer(ref _leftTimer); _leftTimer = StartRoutine(BlinkTimer(side)); }
        else { StopTimer(ref _rightTimer); _rightTimer = StartRoutine(BlinkTimer(side)); }
    }

    private void StopTimer(ref Routine? timer)
    {
        StopRoutine(timer);
        timer = null;
    }

    private IEnumerator BlinkTimer(Side side)
    {
        yield return new WaitForSeconds(BlinkInterval);
        // The field is cleared before the step because BlinkStep may call StartTimer, which would
        // otherwise stop the very routine that is running.
        if (side == Side.Left) _leftTimer = null; else _rightTimer = null;
        BlinkStep(side);
    }

    private void BlinkStep(Side side)
    {
        bool phase;
        if (side == Side.Left)
        {
            // Switched on, the phase flips; switched off, it is forced dark. From dark, a side
            // lights after 0.5 s and goes dark again at 1 s.
            left_blink = left_indicator && !left_blink;
            phase = left_blink;
            if (left_indicator) StartTimer(side);
        }
        else
        {
            right_blink = right_indicator && !right_blink;
            phase = right_blink;
            if (right_indicator) StartTimer(side);
        }
        var type = side == Side.Left ? VehicleLightType.LeftIndicator : VehicleLightType.RightIndicator;
        LightHandling(phase, type);
        host?.OnOffButtonsUpdate(side == Side.Left ? ButtonName.LeftIndicator : ButtonName.RightIndicator, phase);
    }
}
