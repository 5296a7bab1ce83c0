/*
 * Drives the tractor on open ground and checks acceleration, braking, reversing, steering and a
 * collision against ranges rather than exact values. Each test sets pedals and steering on rig.In,
 * advances the simulation with RunUntil and reads the state from the VehicleController. Inputs
 * stay as set until changed, so a pedal has to be released explicitly. RunUntil with a condition
 * that is never true simply runs for the given seconds.
 */
using System.Numerics;
using Haulage.Engine.Physics;
using Haulage.Engine.Tests.Physics;

namespace Haulage.Engine.Tests.Vehicles;

public class DrivingTests
{
    [Fact]
    public void Stock_truck_accelerates_to_a_sensible_top_speed_and_brakes_to_a_stop()
    {
        using var rig = new Rig();
        rig.In.Throttle = 1;
        var to60 = rig.RunUntil(() => rig.Vc.Speed >= 60, 60);
        // RunUntil returns its limit when time runs out, so a truck that never reaches 60 gives
        // about 60 s and fails the upper bound of 25.
        Assert.InRange(to60, 4f, 25f);
        rig.RunUntil(() => false, 60);
        // The governor holds the truck at 90 km/h.
        Assert.InRange(rig.Vc.Speed, rig.Vc.GovernedSpeed - 1.5f, rig.Vc.GovernedSpeed + 0.5f);
        Assert.Equal(rig.Vc.Gearbox.Ratios.Length, rig.Vc.Gear);
        Assert.InRange(rig.Vc.EngineRpm, 1800f, rig.Vc.MaxRpm * 1.02f);
        Assert.InRange(rig.Truck.Transform.Position.X, -0.5f, 0.5f); // straight ahead is +Z
        Assert.True(rig.Truck.Transform.Position.Z > 500);

        rig.In.Throttle = 0;
        rig.In.Brake = 1;
        var z0 = rig.Truck.Transform.Position.Z;
        var stop = rig.RunUntil(() => rig.Vc.Speed < 0.5f, 30);
        // The brake must be let go here, since holding it at a standstill engages reverse and the
        // truck would not stay at rest for the next check.
        rig.In.Brake = 0;
        Assert.InRange(stop, 2f, 12f);
        Assert.InRange(rig.Truck.Transform.Position.Z - z0, 20f, 120f);
        rig.RunUntil(() => false, 2);
        Assert.InRange(rig.Vc.Speed, -0.5f, 0.5f);
    }

    [Fact]
    public void Brake_held_at_a_standstill_reverses_and_throttle_then_brakes_and_drives_forward()
    {
        using var rig = new Rig();
        rig.In.Brake = 1;
        rig.RunUntil(() => false, 6);
        Assert.True(rig.Vc.Reversing);
        Assert.Equal(-1, rig.Vc.Gear);
        // Backing up is held to walking pace.
        Assert.InRange(rig.Vc.Speed, -rig.Vc.MaxReverseSpeed - 0.5f, -rig.Vc.MaxReverseSpeed + 1.5f);
        Assert.True(rig.Truck.Transform.Position.Z < -5);

        rig.In.Brake = 0;
        rig.In.Throttle = 1;
        var stop = rig.RunUntil(() => rig.Vc.Speed > -0.5f, 10);
        Assert.True(stop < 4, "the throttle brakes while reversing");
        rig.RunUntil(() => false, 3);
        Assert.False(rig.Vc.Reversing);
        Assert.True(rig.Vc.Speed > 10);
    }

    [Fact]
    public void More_maximum_power_accelerates_measurably_faster()
    {
        // Each run gets its own rig, so both start from rest. If neither reached 80, both would
        // return about 90 s and the 0.85 ratio would still fail the test.
        float TimeTo80(float kw)
        {
            using var rig = new Rig(power: kw);
            rig.In.Throttle = 1;
            return rig.RunUntil(() => rig.Vc.Speed >= 80, 90);
        }
        var stock = TimeTo80(300);
        var kit = TimeTo80(420);
        Assert.True(kit < stock * 0.85f, $"stock {stock:F1} s, kit {kit:F1} s");
    }

    [Fact]
    public void Steering_right_turns_right_and_the_lock_narrows_with_speed()
    {
        using var rig = new Rig();
        rig.In.Throttle = 0.4f;
        rig.In.Steer = 1;
        rig.RunUntil(() => false, 1);
        // Read after one second, while the truck is still slow, to catch the wide lock before
        // speed narrows it.
        var lowLock = rig.Vc.SteerAngle;
        rig.RunUntil(() => false, 3);
        Assert.True(rig.Truck.Transform.Position.X < -1, "right of +Z is −X");
        Assert.InRange(lowLock, 25f, rig.Vc.LowSpeedSteerAngle);

        using var fast = new Rig();
        fast.In.Throttle = 1;
        fast.RunUntil(() => fast.Vc.Speed > 80, 60);
        fast.In.Steer = 1;
        fast.RunUntil(() => false, 1);
        Assert.InRange(fast.Vc.SteerAngle, fast.Vc.HighSpeedSteerAngle, 12f);
    }

    [Fact]
    public void Truck_hitting_a_static_wall_stops_there()
    {
        using var rig = new Rig();
        var wall = rig.Sim.Box("Wall", new Vector3(0, 0, 60), new Vector3(30, 4, 1));
        rig.In.Throttle = 1;
        rig.RunUntil(() => wall.GetComponent<Recorder>()!.Count("Hit:Truck") > 0, 30);
        Assert.True(rig.Vc.Speed > 30);
        rig.RunUntil(() => false, 3);
        // The wall is 1 thick and centred at Z 60, so its face is at 59.5; the truck's origin
        // stops some 3.4 to 4.5 behind that. The throttle stays down throughout, so this also
        // shows it cannot push through.
        Assert.InRange(rig.Truck.Transform.Position.Z, 55f, 56.1f); // nose against the wall's face
        Assert.InRange(rig.Vc.Speed, -2f, 2f);
    }
}
