namespace Haulage.Game.Frontend.Loading;

/// <summary>How a background load's progress reads on a loading screen.</summary>
public static class LoadingPercent
{
    /// <summary>The engine stops at 0.9 until the new scene takes over, so 0.9 already reads as 100%.
    /// Halves go to the even neighbour.</summary>
    public static int Of(float progress) => Round(Math.Clamp(progress / 0.9, 0.0, 1.0) * 100.0);

    public static int Round(double percent) => (int)Math.Round(percent, MidpointRounding.ToEven);

    public static string Text(float progress) => Of(progress) + "%";
}
