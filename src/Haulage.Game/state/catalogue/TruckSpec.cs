namespace Haulage.Game.State.Catalogue;

/// <summary>One truck of the catalogue file: its shape, colours and what the garage sells for it.
/// Lengths are in metres.</summary>
public sealed class TruckSpec
{
    public string Name { get; set; } = "";
    public int Price { get; set; }
    public float FuelLimit { get; set; }
    /// <summary>"cab_over" (flat nose over the front axle) or "bonneted" (long nose ahead of the cab).</summary>
    public string Cab { get; set; } = "cab_over";
    public bool Sleeper { get; set; }
    public float CabWidth { get; set; } = 2.45f;
    /// <summary>Height of the cab shell from its floor to its roof.</summary>
    public float CabHeight { get; set; } = 2.2f;
    /// <summary>Distance from the front axle to the middle of the rear axles.</summary>
    public float Wheelbase { get; set; } = 3.8f;
    /// <summary>1 or 2 driven rear axles.</summary>
    public int RearAxles { get; set; } = 1;
    public float WheelRadius { get; set; } = 0.52f;
    public string ChassisColor { get; set; } = "#202020";
    /// <summary>Bumper, grille surround and mirror colour.</summary>
    public string TrimColor { get; set; } = "#B0B0B0";
    /// <summary>"bars", "mesh" or "slats".</summary>
    public string Grille { get; set; } = "bars";
    public List<PaintSpec> Paints { get; set; } = [];
    public List<EngineSpec> Engines { get; set; } = [];
    public List<AccessorySpec> Accessories { get; set; } = [];
    public List<RimSpec> Rims { get; set; } = [];
}
