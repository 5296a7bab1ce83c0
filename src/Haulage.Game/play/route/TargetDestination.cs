using Haulage.Engine.Core;

namespace Haulage.Game.Play.Route;

/// <summary>
/// The destination the HUD measures to (the last <see cref="TargetSet"/> to start), or, until one has been set,
/// what the scene shows (<see cref="JobDestination"/>). Just after coupling the trailer is still the target for
/// a moment, until the drop point's mark takes over: then there is nowhere to go yet.
/// </summary>
public sealed class TargetDestination(IRouteDestination fallback) : IRouteDestination
{
    public Transform? Destination
    {
        get
        {
            if (GamePlayInfo.instance is not { IsAlive: true } info) return null;
            if (info.target_distance?.target is not { IsDestroyed: false } target) return fallback.Destination;
            if (info.is_trailer_attach && target == info.trailer) return null;
            return target.Transform;
        }
    }
}
