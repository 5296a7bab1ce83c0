namespace Haulage.Game.State.Catalogue;

/// <summary>An engine entry as data: "Default" or "PowerKit1" to "PowerKit4", with its four properties.</summary>
public sealed class EngineSpec
{
    public string Kit { get; set; } = "";
    public int Price { get; set; }
    public List<PropertySpec> Properties { get; set; } = [];
}
