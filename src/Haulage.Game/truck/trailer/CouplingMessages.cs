using Haulage.Engine.Packages.Vehicles;

namespace Haulage.Game.Truck.Trailer;

/// <summary>What the prompt line tells a driver whose coupling or uncoupling did not happen.</summary>
public static class CouplingMessages
{
    public static string For(CouplingRefusal why, float maxAngle) => why switch
    {
        CouplingRefusal.NoTrailer => "No trailer here to couple",
        CouplingRefusal.OutOfRange => "Back the fifth wheel under the trailer's kingpin to couple",
        CouplingRefusal.TooFast => "Too fast to couple: back under the trailer at a crawl",
        CouplingRefusal.NotLinedUp => $"Line up with the trailer to couple (within {maxAngle:0}°)",
        CouplingRefusal.NotStopped => "Stop the truck to uncouple",
        _ => "",
    };
}
