namespace Haulage.Engine.Packages.Vibration;

/// <summary>The vibration package: one short pulse, felt through the gamepad's rumble where the host has
/// one and nothing otherwise.</summary>
public static class Handheld
{
    public const float PulseSeconds = 0.12f;

    /// <summary>The host's rumble (seconds); null where there is none.</summary>
    public static Action<float>? Rumble;

    public static void Vibrate() => Rumble?.Invoke(PulseSeconds);
}
