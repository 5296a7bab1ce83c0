namespace Haulage.Engine.Packages.Advertising;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>Screen orientation an app-open advertisement is made for.</summary>
public enum AdOrientation { Landscape, Portrait }

/// <summary>A banner size in reference pixels; a width of 0 means the full width of the screen.</summary>
public sealed record AdSize(string Name, float Width, float Height)
{
    /// <summary>The full-width strip whose height follows the screen.</summary>
    public static readonly AdSize SmartBanner = new("SMART_BANNER", 0, 60);
    public static readonly AdSize MediumRectangle = new("MEDIUM_RECTANGLE", 300, 250);
    public static readonly AdSize Banner = new("BANNER", 320, 50);
}

/// <summary>Why a load failed.</summary>
public sealed record AdError(string Message)
{
    public override string ToString() => Message;
}

/// <summary>State of one mediation adapter after initialisation.</summary>
public sealed record AdapterStatus(string Name, bool Ready);
