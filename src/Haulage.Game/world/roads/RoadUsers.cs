namespace Haulage.Game.World.Roads;

/// <summary>Who may drive a way of the road network: the traffic cars, a job's route (the player's guidance and the
/// test driver), or both.</summary>
[Flags]
public enum RoadUsers
{
    None = 0,
    Traffic = 1,
    Route = 2,
    Everyone = Traffic | Route,
}
