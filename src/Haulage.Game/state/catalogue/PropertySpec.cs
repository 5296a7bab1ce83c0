namespace Haulage.Game.State.Catalogue;

/// <summary>One engine property as data: "Speed", "Power", "Brake" or "Torque".</summary>
public sealed class PropertySpec
{
    public string Name { get; set; } = "";
    /// <summary>Garage bar, 0 to 100.</summary>
    public int Limit { get; set; }
    public float PhysicsValue { get; set; }
}
