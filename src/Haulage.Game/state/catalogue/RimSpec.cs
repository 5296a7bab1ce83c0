namespace Haulage.Game.State.Catalogue;

/// <summary>An optional rim set as data: "spoke", "disc" or "star" style in one colour.</summary>
public sealed class RimSpec
{
    public string Name { get; set; } = "";
    public string Style { get; set; } = "disc";
    public string Color { get; set; } = "#C0C0C0";
    public int Price { get; set; }
}
