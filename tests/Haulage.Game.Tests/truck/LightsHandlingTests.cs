/*
 * Checks how the truck's light rules answer button presses, pedal input and passing time. Each
 * test builds its own LightsRig, calls LightsHandling or sets inputs on the fake host, runs game
 * time where the rule depends on it, and reads the lamps through TruckLit and TrailerLit. Those
 * two also assert that lenses and light sources agree, so every reading is a check in itself. The
 * blinking tests count on a side starting dark and changing every half second.
 */
using Haulage.Engine.Rendering;
using Haulage.Game.State;
using Haulage.Game.Truck.Lights;

namespace Haulage.Game.Tests.Truck;

public class LightsHandlingTests
{
    /// <summary>
    /// Any letter other than L, R or H presses nothing.
    /// </summary>
    private static void Press(LightsHandling l, char button)
    {
        switch (button)
        {
            case 'L': l.LeftIndicator(); break;
            case 'R': l.RightIndicator(); break;
            case 'H': l.Alert(); break;
        }
    }

    /// <summary>
    /// The cases pin these rules: a side button toggles its own side and drops the other, a side
    /// button during hazards ends them and leaves just that side on, and hazards take over from a
    /// single side. So HL ends with left on and the hazard flag off, while LH ends with both sides
    /// and the flag on.
    /// </summary>
    [Theory]
    // presses, left on, right on, hazard on
    [InlineData("L", true, false, false)]
    [InlineData("R", false, true, false)]
    [InlineData("LL", false, false, false)]
    [InlineData("RL", true, false, false)]
    [InlineData("LR", false, true, false)]
    [InlineData("H", true, true, true)]
    [InlineData("HH", false, false, false)]
    [InlineData("HL", true, false, false)]
    [InlineData("HR", false, true, false)]
    [InlineData("LH", true, true, true)]
    public void Indicator_and_hazard_buttons(string presses, bool left, bool right, bool hazard)
    {
        using var rig = new LightsRig();
        // Game time runs after each press, so a sequence such as LL is handled as separate presses
        // and not within one frame.
        foreach (var p in presses) { Press(rig.Lights, p); rig.Game.Run(0.1); }

        Assert.Equal((left, right, hazard), (rig.Lights.Left_Indicator, rig.Lights.Right_Indicator, rig.Lights.Alert_Indicator));
        // A button the host was never told about counts as not pressed, so the cases without
        // hazards pass whether or not a false was sent.
        Assert.Equal(hazard, rig.Host.Buttons.GetValueOrDefault(ButtonName.Indicator));
        Assert.Equal(left || right, rig.LoopPlayer.IsPlaying);

        // Over two full blink periods each side is lit at some point exactly when it is on, and an off side ends dark.
        bool sawLeft = false, sawRight = false;
        for (var i = 0; i < 24; i++)
        {
            rig.Game.Run(0.1);
            sawLeft |= rig.TruckLit(VehicleLightType.LeftIndicator);
            sawRight |= rig.TruckLit(VehicleLightType.RightIndicator);
            // The dashboard button has to follow the blinking lamp at each step, not merely the
            // switched-on state.
            Assert.Equal(rig.TruckLit(VehicleLightType.LeftIndicator), rig.Host.Buttons.GetValueOrDefault(ButtonName.LeftIndicator));
        }
        Assert.Equal((left, right), (sawLeft, sawRight));
        // Only an off side has a known state here; a side that is on may be in either half of its
        // blink.
        if (!left) Assert.False(rig.TruckLit(VehicleLightType.LeftIndicator));
        if (!right) Assert.False(rig.TruckLit(VehicleLightType.RightIndicator));
    }

    [Fact]
    public void A_side_lights_half_a_second_after_switching_on_then_alternates()
    {
        using var rig = new LightsRig();
        rig.Lights.LeftIndicator();
        var seen = new List<bool>();
        // The samples fall 0.05 s before and after the changes at 0.5, 1.0 and 1.5 s, so a blink
        // that drifts further than that fails.
        foreach (var t in new[] { 0.45, 0.1, 0.4, 0.1, 0.4, 0.1 })
        {
            rig.Game.Run(t);
            seen.Add(rig.TruckLit(VehicleLightType.LeftIndicator));
        }
        // 0.45 s dark, 0.55 lit, 0.95 lit, 1.05 dark, 1.45 dark, 1.55 lit.
        Assert.Equal([false, true, true, false, false, true], seen);
    }

    [Fact]
    public void Pressing_left_while_right_blinks_darkens_the_right_at_once()
    {
        using var rig = new LightsRig();
        rig.Lights.RightIndicator();
        // Past the first change at 0.5 s, so the right side is in its lit half.
        rig.Game.Run(0.6);
        Assert.True(rig.TruckLit(VehicleLightType.RightIndicator));
        rig.Lights.LeftIndicator();
        // No game time has run since the press, so the right lamp and its button must be switched
        // off within LeftIndicator itself, not at the next blink.
        Assert.False(rig.TruckLit(VehicleLightType.RightIndicator));
        Assert.False(rig.Host.Buttons[ButtonName.RightIndicator]);
    }

    [Fact]
    public void Hazards_blink_both_sides_together_and_a_coupled_trailer_follows_except_its_markers()
    {
        using var rig = new LightsRig();
        rig.CoupleTrailer();
        rig.Lights.Alert();
        // Two seconds in steps of 0.1 s cover both halves of the blink, so the lamps are compared
        // lit as well as dark.
        for (var i = 0; i < 20; i++)
        {
            rig.Game.Run(0.1);
            var l = rig.TruckLit(VehicleLightType.LeftIndicator);
            Assert.Equal(l, rig.TruckLit(VehicleLightType.RightIndicator));
            Assert.Equal(l, rig.TrailerLit(VehicleLightType.LeftIndicator));
            Assert.Equal(l, rig.TrailerLit(VehicleLightType.RightIndicator));
        }
        rig.Lights.HeadLights();
        Assert.True(rig.TruckLit(VehicleLightType.HeadLight));
        Assert.False(rig.TrailerLit(VehicleLightType.HeadLight));
    }

    [Fact]
    public void An_uncoupled_trailer_is_not_driven()
    {
        using var rig = new LightsRig();
        // The host knows the trailer's lights but its attach flag is still false, which shows that
        // the flag decides whether the trailer is driven.
        rig.Host.trailer_lights = rig.Trailer;
        rig.Lights.LightHandling(true, VehicleLightType.BrakeLight);
        Assert.True(rig.TruckLit(VehicleLightType.BrakeLight));
        Assert.False(rig.TrailerLit(VehicleLightType.BrakeLight));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Headlights_step_off_dipped_full_and_the_roof_bar_follows_only_when_fitted(bool barFitted)
    {
        using var rig = new LightsRig();
        if (barFitted) rig.Store.CurrentAccessory(0, 1, 1);
        var beams = rig.Truck.vehicle_lights.First(g => g.light_type == VehicleLightType.HeadLight).lights.Select(o => o.GetComponent<Light>()!).ToArray();
        var bar = rig.Truck.vehicle_lights.Where(g => g.light_type == VehicleLightType.TopBarLights).SelectMany(g => g.lights).ToArray();
        // Assert.All passes on an empty list, so without this check the roof bar assertions below
        // could prove nothing.
        Assert.NotEmpty(bar);

        var intensities = new List<float?>();
        // Three presses make one full cycle. Null stands for dark lamps, so an intensity left over
        // on a switched-off beam is not recorded. With the bar fitted it goes on, on, off; without
        // it, it stays off for all three.
        for (var i = 0; i < 3; i++)
        {
            rig.Lights.HeadLights();
            var on = rig.TruckLit(VehicleLightType.HeadLight);
            intensities.Add(on ? beams[0].Intensity : null);
            Assert.All(bar, b => Assert.Equal(barFitted && on, b.ActiveSelf));
        }
        Assert.Equal([10f, 30f, null], intensities);
        Assert.Equal([1, 2, 0], rig.Host.HeadLightPictures);
        Assert.Equal(LightKind.Spot, beams[0].Kind);
    }

    [Fact]
    public void Reversing_lights_the_reverse_lamps_and_starts_the_beeper_once_and_driving_off_stops_the_loop_player()
    {
        using var rig = new LightsRig();
        rig.CoupleTrailer();
        // Reversing takes a negative pedal input together with a negative speed; the later step
        // with the input at zero shows that speed alone changes nothing.
        rig.Host.VerticalInput = -1; rig.Host.ForwardVelocity = -0.5f;
        rig.Game.Run(0.2);
        Assert.True(rig.TruckLit(VehicleLightType.ReverseLight));
        Assert.True(rig.TrailerLit(VehicleLightType.ReverseLight));
        Assert.True(rig.Lights.ReverseSoundPlayed);
        // The beeper and the indicator tick share this player, so the clip has to be compared:
        // IsPlaying alone could not tell them apart.
        Assert.Same(rig.Sound.sound_audio_clips[12], rig.LoopPlayer.Clip);

        // Rolling back with the brake released keeps the last state.
        rig.Host.VerticalInput = 0;
        rig.Game.Run(0.2);
        Assert.True(rig.TruckLit(VehicleLightType.ReverseLight));

        // The indicator tick has taken the loop player; driving forward still silences it.
        rig.Lights.LeftIndicator();
        Assert.True(rig.LoopPlayer.IsPlaying);
        rig.Host.VerticalInput = 1; rig.Host.ForwardVelocity = 0.5f;
        rig.Game.Run(0.1);
        Assert.False(rig.TruckLit(VehicleLightType.ReverseLight));
        Assert.False(rig.Lights.ReverseSoundPlayed);
        Assert.False(rig.LoopPlayer.IsPlaying);
    }

    [Fact]
    public void Lights_off_darkens_head_brake_reverse_and_indicator_lamps()
    {
        using var rig = new LightsRig();
        rig.Lights.HeadLights();
        // These groups are lit directly, without switching an indicator on, and no game time runs
        // before the checks, so no blink can be what darkens them.
        foreach (var t in new[] { VehicleLightType.BrakeLight, VehicleLightType.ReverseLight, VehicleLightType.LeftIndicator, VehicleLightType.RightIndicator })
            rig.Lights.LightHandling(true, t);
        rig.Lights.LightsOff();
        foreach (var t in new[] { VehicleLightType.HeadLight, VehicleLightType.BrakeLight, VehicleLightType.ReverseLight, VehicleLightType.LeftIndicator, VehicleLightType.RightIndicator })
            Assert.False(rig.TruckLit(t), t.ToString());
    }
}
