namespace Haulage.Game.Play.Parking;

/// <summary>What a parking is for: a job's drop point, or a service-station bay.</summary>
public enum ParkingType
{
    TaskParking = 0,
    WorkShopParking = 1,
}
