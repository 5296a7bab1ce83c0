namespace Haulage.Game.State.Catalogue;

/// <summary>A paint job as data: a pattern kind and its colours ("#RRGGBB"), generated into a texture.</summary>
public sealed class PaintSpec
{
    public string Name { get; set; } = "";
    public int Price { get; set; }
    /// <summary>"plain", "stripes", "flames", "gradient" or "checks".</summary>
    public string Kind { get; set; } = "plain";
    public List<string> Colors { get; set; } = [];
}
