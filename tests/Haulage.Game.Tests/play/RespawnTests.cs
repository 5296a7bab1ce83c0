using System.Numerics;
using Haulage.Engine.Packages.Navigation;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Tests.Play;

/// <summary>Respawn puts the rig back on the job's route, facing along it, with the job's trailer coupled behind.</summary>
public class RespawnTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Respawn_puts_the_rig_on_the_route_facing_along_it_with_the_trailer_coupled(bool trailerLeftBehind)
    {
        using var s = new DrivingScene(level: 3);
        s.StartEngine();
        s.CoupleTrailer();
        var info = s.Info;
        var trailer = info.trailer!;
        var drop = info.levels_designing!.CurrentJob!.item_info.parking!;
        if (trailerLeftBehind)
        {
            Assert.True(info.truck!.GetComponent<TrailerHandler>()!.TryUncouple());
            Assert.Null(info.trailer);
        }
        // The truck somewhere else, facing back the way it came.
        DrivingScene.Place(info.truck!, info.LastPos!.Transform.Position + new Vector3(30, 0, 40), 180);
        s.Game.Run(0.5);

        info.Respawn();
        s.Game.Run(1.0);

        Assert.True(info.is_trailer_attach);
        Assert.Same(trailer, info.trailer);
        var hitch = info.truck!.GetComponent<ITrailerHitch>()!;
        Assert.True(Vector3.Distance(hitch.KingpinOf(trailer), hitch.CouplingPoint!.Transform.Position) < 0.3f);
        var truck = info.truck.Transform;
        Assert.True(s.OnRoadSurface(truck.Position), $"the truck stands off the road at {truck.Position}");
        Assert.True(s.OnRoadSurface(trailer.Transform.Position), $"the trailer stands off the road at {trailer.Transform.Position}");
        // Facing along the way on: the route from where it stands starts straight ahead of it.
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(s.Rt, truck.Position, drop.Transform.Position, path));
        var ahead = path.corners.Skip(1).First(c => Vector3.Distance(c with { Y = 0 }, truck.Position with { Y = 0 }) > 5f) - truck.Position;
        var fwd = truck.Forward with { Y = 0 };
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead with { Y = 0 }), Vector3.Normalize(fwd)) > 0.9f, "the truck faces away from its way on");
        Assert.InRange(info.truck_vehicle_controller!.Speed, -0.5f, 0.5f);
    }
}
