namespace Haulage.Engine.Packages.Vehicles;

/// <summary>
/// How keys and buttons turn into pedal and wheel travel: a held pedal goes down over <see cref="PedalRise"/>
/// seconds and comes up over <see cref="PedalFall"/>; a held steering key winds the wheel over
/// <see cref="SteerRise"/> seconds at a standstill, slower with speed, and let go it centres by itself.
/// </summary>
public sealed class InputRamp
{
    public float PedalRise = 0.8f, PedalFall = 0.3f;
    public float SteerRise = 0.6f, SteerRiseFast = 1.8f, SteerCentre = 0.45f;
    /// <summary>km/h at which winding takes <see cref="SteerRiseFast"/>.</summary>
    public float FastSpeed = 90f;

    public float Pedal(float current, float target, float dt)
    {
        var seconds = target > current ? PedalRise : PedalFall;
        return Mathx.MathUtil.MoveTowards(current, target, dt / MathF.Max(seconds, 1e-3f));
    }

    public float Steer(float current, float target, float kmh, float dt)
    {
        target = Math.Clamp(target, -1, 1);
        // Towards the middle (let go, or turning back the other way) the wheel's own centring helps.
        var centring = MathF.Abs(target) < MathF.Abs(current) || MathF.Sign(target) != MathF.Sign(current) && current != 0;
        var t = Math.Clamp(MathF.Abs(kmh) / MathF.Max(FastSpeed, 1f), 0, 1);
        var seconds = centring ? SteerCentre : SteerRise + (SteerRiseFast - SteerRise) * t;
        return Mathx.MathUtil.MoveTowards(current, target, dt / MathF.Max(seconds, 1e-3f));
    }
}
