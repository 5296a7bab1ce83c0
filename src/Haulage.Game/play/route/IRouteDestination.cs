using Haulage.Engine.Core;

namespace Haulage.Game.Play.Route;

/// <summary>Where the player has to go next, for the route guidance and the test driver; null when nowhere.</summary>
public interface IRouteDestination
{
    Transform? Destination { get; }
}
