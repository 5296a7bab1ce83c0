using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Navigation;
using Haulage.Game.Tests.Play;

namespace Haulage.Game.Tests.Play.Service;

/// <summary>The service station is a drive-through: a rig comes in at the front, stands in the bay and leaves forward.</summary>
public class DriveThroughTests
{
    [Fact]
    public void A_rig_enters_the_bay_from_behind_and_leaves_it_forward_through_the_open_far_end()
    {
        using var s = new DrivingScene(level: 13);
        var places = s.Built.World.Places;
        var bay = places["Service_Bay"].Transform;
        var ahead = Flat(bay.Forward);
        // Where the tractor stands once the trailer is on the bay.
        var parked = bay.Position + ahead * 7f;
        var path = new NavPath();
        foreach (var level in new[] { 13, 17 })
        {
            var job = places.Job(level)!;
            Assert.Contains(job.Tasks, t => t.Transform == bay);

            Assert.True(NavMesh.CalculatePath(s.Rt, parked, job.Parking.Transform.Position, path), $"job {level}: no way on from the bay");
            var next = path.corners[1];
            Assert.True(Vector3.Dot(next - parked, ahead) > 10f, $"job {level}: the way on from the bay starts at {next}, not ahead");

            Assert.True(NavMesh.CalculatePath(s.Rt, job.TrailerStart.Transform.Position, bay.Position, path), $"job {level}: no way to the bay");
            var last = path.corners[^2];
            Assert.True(Vector3.Dot(bay.Position - last, ahead) > 10f, $"job {level}: the way in arrives at the bay from {last}, not from behind");
        }

        // Nothing solid stands between the bay and the open far end of the yard, a rig's width either side of the line.
        foreach (var side in new[] { -1.5f, 0f, 1.5f })
        {
            var from = bay.Position + Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ahead)) * side + Vector3.UnitY;
            Assert.False(s.Rt.Physics.Raycast(from, ahead, 45f, Engine.Physics.LayerMask.All, out var hit),
                $"the way out of the bay is blocked at {hit.Point}");
        }
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });
}
