/*
 * Drives a truck's inputs through the on-screen touch controls in a running simulation, and checks
 * on its own how a dial turns a value into a needle angle. The shared setup spawns a tractor, then
 * an input manager bound to its controller. A touch test sets fields or presses buttons on the
 * manager, runs frames so that these reach the controller's Inputs, and asserts there or on the
 * truck's speed. The caller owns the returned Sim and disposes it.
 */
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Input;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Engine.Tests.Physics;

namespace Haulage.Engine.Tests.Vehicles;

public class InputAndGaugeTests
{
    private static (Sim sim, T manager, VehicleController vc) Setup<T>() where T : VehicleInputManager, new()
    {
        var sim = new Sim();
        var truck = sim.Rt.Spawn(VehicleRigs.Tractor());
        var vc = truck.GetComponent<VehicleController>()!;
        var m = new GameObject("Input").AddComponent<T>();
        m.Vehicle = vc;
        sim.Rt.Spawn(m.GameObject);
        return (sim, m, vc);
    }

    /// <summary>
    /// The wheel rows put full lock at 90 degrees: 45 gives 0.5, and -200 is held at -1. Tilt
    /// counts double: 0.2 gives 0.4, and -3 is held at -1.
    /// </summary>
    [Theory]
    [InlineData(TouchInputManager.WheelMethod, 45f, 0f, 0.5f)]
    [InlineData(TouchInputManager.WheelMethod, -200f, 0f, -1f)]
    [InlineData(TouchInputManager.TiltMethod, 0f, 0.2f, 0.4f)]
    [InlineData(TouchInputManager.TiltMethod, 0f, -3f, -1f)]
    [InlineData(TouchInputManager.ButtonsMethod, 45f, 0.3f, 1f)] // the right button is held; wheel and tilt are ignored
    public void Touch_steering_follows_the_chosen_method(int method, float wheelAngle, float tilt, float expected)
    {
        var (sim, m, vc) = Setup<TouchInputManager>();
        using var __ = sim;
        var wheel = sim.Rt.Spawn(new GameObject("OnScreenWheel"));
        m.SteeringWheel = wheel;
        m.SteeringMethod = method;
        m.SteeringWheelAngle = wheelAngle;
        m.Tilt = tilt;
        // Pressed in every row, so the wheel and tilt rows also prove that a held button does not
        // leak into the other methods.
        m.RightPress();
        sim.Run(1);
        Assert.Equal(expected, vc.Inputs.Steer, 3);
        Assert.Equal(method == TouchInputManager.WheelMethod, wheel.ActiveSelf);
    }

    [Fact]
    public void Touch_buttons_press_and_release_the_pedals()
    {
        var (sim, m, vc) = Setup<TouchInputManager>();
        using var __ = sim;
        m.ThrottlePress();
        m.HandbrakePress();
        sim.Frame();
        // The hand brake is a lever, on at once; the pedals go down over most of a second.
        Assert.Equal(1f, vc.Inputs.Handbrake);
        Assert.InRange(m.Vertical, 0.01f, 0.1f);
        sim.Run(0.5f);
        Assert.InRange(vc.Inputs.Throttle, 0.5f, 0.8f);
        sim.Run(0.5f);
        Assert.Equal(1f, m.Vertical);
        m.ThrottleRelease();
        m.BrakePress();
        m.HandbrakeRelease();
        // Vertical is one signed axis, throttle up and brake down, so this second has to carry it
        // from 1 all the way to -1.
        sim.Run(1);
        Assert.Equal(-1f, m.Vertical);
        Assert.Equal(0f, vc.Inputs.Handbrake);
    }

    [Fact]
    public void Handbrake_holds_the_truck_against_full_throttle()
    {
        var (sim, m, vc) = Setup<TouchInputManager>();
        using var __ = sim;
        m.ThrottlePress();
        m.HandbrakePress();
        sim.Run(3);
        Assert.InRange(vc.Speed, -0.5f, 0.5f);
        // The throttle is still held from before, so the speed gained now shows that the brake
        // alone kept the truck still.
        m.HandbrakeRelease();
        sim.Run(3);
        Assert.True(vc.Speed > 10);
    }

    /// <summary>
    /// The needle turns down as the value grows: 50 is halfway, 135 - 0.5 * 270 = 0. Values outside
    /// 0 to 100 stay at the nearer stop.
    /// </summary>
    [Theory]
    [InlineData(0f, 135f)]
    [InlineData(50f, 0f)]
    [InlineData(100f, -135f)]
    [InlineData(150f, -135f)]
    [InlineData(-10f, 135f)]
    public void Gauge_maps_the_value_between_its_stops(float value, float angle)
    {
        var g = new AnalogGauge { MinValue = 0, MaxValue = 100, MinAngle = 135, MaxAngle = -135, Value = value };
        Assert.Equal(angle, g.NeedleAngle, 3);
    }
}
