using Haulage.Engine.Core;
using Haulage.Game.World;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Play.Route;

/// <summary>
/// A job level's next destination read from the scene: the job's trailer until it is coupled, then the first
/// parking of the job still standing, service bays before the drop point (a parking goes once it is reached).
/// </summary>
public sealed class JobDestination(JobMarkers? job) : IRouteDestination
{
    public Transform? Destination
    {
        get
        {
            if (Info is not { } info || job == null) return null;
            if (!info.is_trailer_attach) return info.trailer is { IsDestroyed: false } t ? t.Transform : null;
            var standing = job.Tasks.Append(job.Parking).Where(p => !p.IsDestroyed).ToList();
            return (standing.FirstOrDefault(p => p.ActiveInHierarchy) ?? standing.FirstOrDefault())?.Transform;
        }
    }
}
