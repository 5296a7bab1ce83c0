namespace Haulage.Game.Truck.Trailer.Model;

/// <summary>Measures of the semi-trailer. Origin on the ground at the middle of the deck; +Z towards the
/// truck, +X the left side. The kingpin sits at the fifth-wheel height of the fleet's trucks.</summary>
internal static class TrailerLayout
{
    public const float Length = 13.6f, Width = 2.5f;
    public const float FrontZ = Length / 2, RearZ = -Length / 2;
    public const float DeckTop = 1.38f, DeckThickness = 0.16f;
    public const float KingpinZ = FrontZ - 1.2f, KingpinY = 1.05f;
    public const float WheelRadius = 0.5f;
    /// <summary>The tri-axle group centred 7.7 m behind the kingpin, as on road trailers: less of the
    /// trailer cuts inside the truck's path in a turn.</summary>
    public static readonly float[] Axles = [KingpinZ - 6.4f, KingpinZ - 7.7f, KingpinZ - 9.0f];
    public const float LegsZ = FrontZ - 3.1f;

}
