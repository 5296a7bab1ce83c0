/*
 * Gives 19 cargo kinds fixed, consecutive numbers from 0 to 18; adding or reordering names must
 * leave these numbers unchanged to keep them matched with ItemName.
 */
namespace Haulage.Game.Truck.Trailer;

/// <summary>The city cargo kinds; the values are shared with ItemName.</summary>
public enum NewCityItemName
{
    CargoBoxes = 0,
    CarTransport = 1,
    CimenticPipes = 2,
    ElectricSolarSupply = 3,
    Fruits = 4,
    MilkTransport = 5,
    OilDrums = 6,
    Petroleum = 7,
    SimpleContainer = 8,
    SteelHardware = 9,
    TreeLogs = 10,
    Vegetables = 11,
    WaterContainer = 12,
    Boat = 13,
    PoliceCar = 14,
    MilitaryCar = 15,
    Crane = 16,
    Excavator = 17,
    ConstructionPipes = 18,
}
