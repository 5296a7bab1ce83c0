namespace Haulage.Engine.Packages.Vehicles;

/// <summary>Why the fifth wheel would not take (or let go of) a kingpin just now.</summary>
public enum CouplingRefusal
{
    None,
    /// <summary>No trailer stands anywhere the truck could couple.</summary>
    NoTrailer,
    /// <summary>The fifth wheel is not under the kingpin.</summary>
    OutOfRange,
    /// <summary>Faster than a crawl.</summary>
    TooFast,
    /// <summary>Truck and trailer are not lined up.</summary>
    NotLinedUp,
    /// <summary>Uncoupling waits for a standstill.</summary>
    NotStopped,
}
