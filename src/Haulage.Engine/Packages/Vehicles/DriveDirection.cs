namespace Haulage.Engine.Packages.Vehicles;

/// <summary>
/// Forward or reverse, as an automatic truck selects it: the pedal that slows the rig to a stop keeps it
/// stopped. At a standstill the other direction engages when its pedal is pressed afresh (let go and pressed
/// again), or when it is held on for <see cref="HoldDelay"/> seconds after the stop.
/// </summary>
public sealed class DriveDirection
{
    /// <summary>m/s below which the rig counts as standing.</summary>
    public const float StillSpeed = 0.3f;
    public const float Pressed = 0.1f;

    public float HoldDelay = 1f;

    public bool Reversing { get; private set; }

    private bool _armed = true;
    private float _held;

    /// <summary>One physics step: <paramref name="forward"/> is the throttle, <paramref name="back"/> the brake.</summary>
    public void Update(float forward, float back, float vLong, float dt)
    {
        var still = MathF.Abs(vLong) < StillSpeed;
        // While reversing the pedals swap roles: the brake drives, the throttle stops.
        var other = Reversing ? forward : back;
        var same = Reversing ? back : forward;
        if (!still)
        {
            _armed = false;
            _held = 0;
            return;
        }
        if (other < Pressed)
        {
            // Let go at a standstill: the next press changes direction at once.
            _armed = true;
            _held = 0;
            return;
        }
        if (same >= Pressed) return;
        _held += dt;
        if (!_armed && _held < HoldDelay) return;
        Reversing = !Reversing;
        _armed = false;
        _held = 0;
    }

    public void Reset()
    {
        Reversing = false;
        _armed = true;
        _held = 0;
    }
}
