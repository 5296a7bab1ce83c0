using System.Numerics;

namespace Haulage.Engine.Packages.Navigation;

public enum NavPathStatus { PathInvalid, PathComplete }

/// <summary>The answer of a path query: the corner points from the start to the end, both included.</summary>
public sealed class NavPath
{
    public readonly List<Vector3> corners = new();
    public NavPathStatus status = NavPathStatus.PathInvalid;

    /// <summary>Length along the corners, metres on the ground plane.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 0; i + 1 < corners.Count; i++) sum += NavGraph.Flat(corners[i + 1] - corners[i]).Length();
            return sum;
        }
    }

    public void ClearCorners()
    {
        corners.Clear();
        status = NavPathStatus.PathInvalid;
    }
}
