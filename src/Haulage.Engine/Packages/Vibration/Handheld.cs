namespace Haulage.Engine.Packages.Vibration;

/// <summary>One short vibration pulse; the host turns it into a controller rumble where it can.</summary>
public static class Handheld
{
    public static event Action? Pulsed;
    public static int Pulses { get; private set; }

    public static void Vibrate()
    {
        Pulses++;
        Pulsed?.Invoke();
    }
}
