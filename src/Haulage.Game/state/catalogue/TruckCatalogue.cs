/*
 * Turns the JSON list of trucks on sale into TruckSpec entries that have passed a full check.
 * LoadDefault leads to Load, which reads the text, and Parse, which deserializes it and runs
 * Validate over each entry. Validate returns problem texts rather than throwing; Parse logs them
 * and swaps in a truck from Fallback. The static name arrays and count constants are shared by
 * Validate and Fallback, so a change to one of them has to suit both.
 */
using System.Text.Json;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Mathx;
using Haulage.Engine.Data;

namespace Haulage.Game.State.Catalogue;

/// <summary>
/// The truck catalogue file (data/trucks.json): every truck the garage sells, in catalogue order.
/// Loading never fails: a file that cannot be read gives the built-in fallback truck, and a broken truck
/// entry is replaced by the fallback in its place, so stored ownership keys keep their trucks.
/// </summary>
public sealed class TruckCatalogue
{
    public const string DefaultPath = "data/trucks.json";
    public static readonly string[] PaintKinds = ["plain", "stripes", "flames", "gradient", "checks"];
    /// <summary>
    /// Position matters: engine e must carry KitNames[e], in Validate and in Fallback alike, so
    /// this array needs at least EngineCount names.
    /// </summary>
    public static readonly string[] KitNames = ["Default", "PowerKit1", "PowerKit2", "PowerKit3", "PowerKit4"];
    /// <summary>
    /// Also matched by position. Fallback spells out the same four names in the same order by hand,
    /// so a reordering here must be repeated there.
    /// </summary>
    public static readonly string[] PropertyNames = ["Speed", "Power", "Brake", "Torque"];
    public static readonly string[] FrontAccessories = ["bull_bar", "sun_visor", "air_horns"];
    public static readonly string[] RimStyles = ["spoke", "disc", "star"];
    public const int PaintCount = 7, EngineCount = 5, AccessoryCount = 3;

    public List<TruckSpec> Trucks { get; set; } = [];

    /// <summary>
    /// Snake case maps FuelLimit to the key fuel_limit, which is why the problem texts below use
    /// the file's spelling.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Loads the catalogue shipped next to the game.</summary>
    public static TruckCatalogue LoadDefault(Log log) => Load(Path.Combine(AppContext.BaseDirectory, DefaultPath), log);

    public static TruckCatalogue Load(string path, Log log)
    {
        string text;
        // Only the read is guarded here; malformed JSON is dealt with in Parse.
        try { text = JsonInput.ReadText(path); }
        catch (Exception ex)
        {
            log.Error($"Truck catalogue '{path}' cannot be read ({ex.Message}); using the fallback truck");
            return FallbackCatalogue();
        }
        return Parse(text, log, path);
    }

    public static TruckCatalogue Parse(string json, Log log, string source = "trucks.json")
    {
        TruckCatalogue? cat;
        try { cat = JsonInput.Deserialize<TruckCatalogue>(json, source, Json); }
        catch (JsonException ex)
        {
            log.Error($"Truck catalogue '{source}' is not valid JSON ({ex.Message}); using the fallback truck");
            return FallbackCatalogue();
        }
        // One pattern covers three cases: a document that is just null, a null truck list and an
        // empty one.
        if (cat?.Trucks is not { Count: > 0 })
        {
            log.Error($"Truck catalogue '{source}' lists no trucks; using the fallback truck");
            return FallbackCatalogue();
        }
        // Runs by index because broken entries are assigned back into the list, which would
        // invalidate a foreach enumerator.
        for (var i = 0; i < cat.Trucks.Count; i++)
        {
            var problems = Validate(cat.Trucks[i]);
            if (problems.Count == 0) continue;
            var t = cat.Trucks[i];
            log.Error($"Truck {i} ('{t?.Name}') in '{source}' is broken: {string.Join("; ", problems)}; using the fallback truck in its place");
            // A new object for each broken entry, so the name and price set below do not leak into
            // another replacement.
            var fallback = Fallback();
            // A usable name and price survive the swap. An entry named "Hauler" at 9000 with six
            // paints keeps both but takes everything else from the fallback; a null entry becomes
            // "Standard Tractor" at price 0.
            if (t != null && !string.IsNullOrWhiteSpace(t.Name)) fallback.Name = t.Name;
            if (t != null && t.Price >= 0) fallback.Price = t.Price;
            cat.Trucks[i] = fallback;
        }
        return cat;
    }

    /// <summary>Everything wrong with one truck entry; empty when the truck can be built and sold.</summary>
    public static List<string> Validate(TruckSpec? t)
    {
        // Problems are gathered rather than stopping at the first, so one log line shows all that
        // was found. Only a null entry returns early, since the later checks read its members.
        var p = new List<string>();
        if (t == null) { p.Add("entry is empty"); return p; }
        if (string.IsNullOrWhiteSpace(t.Name)) p.Add("no name");
        if (t.Price < 0) p.Add("negative price");
        // The negated comparison turns away zero and negatives, and would also turn away NaN,
        // which a plain "<= 0" lets through.
        if (!(t.FuelLimit > 0)) p.Add("fuel_limit must be above 0");
        if (t.Cab is not ("cab_over" or "bonneted")) p.Add($"cab '{t.Cab}' is not cab_over or bonneted");
        // The bounds of these size checks are inclusive: a cab_width of exactly 1.8 or 2.8 passes.
        if (t.CabWidth is < 1.8f or > 2.8f) p.Add("cab_width outside 1.8..2.8");
        if (t.CabHeight is < 1.4f or > 3.2f) p.Add("cab_height outside 1.4..3.2");
        if (t.Wheelbase is < 2.8f or > 6.5f) p.Add("wheelbase outside 2.8..6.5");
        if (t.RearAxles is not (1 or 2)) p.Add("rear_axles must be 1 or 2");
        if (t.WheelRadius is < 0.35f or > 0.7f) p.Add("wheel_radius outside 0.35..0.7");
        if (t.Grille is not ("bars" or "mesh" or "slats")) p.Add($"grille '{t.Grille}' is not bars, mesh or slats");
        CheckColor(p, "chassis_color", t.ChassisColor);
        CheckColor(p, "trim_color", t.TrimColor);

        // A wrong count is reported once and the paints are then not examined singly.
        if (t.Paints is not { Count: PaintCount }) p.Add($"needs {PaintCount} paints");
        else
            for (var i = 0; i < t.Paints.Count; i++)
            {
                var paint = t.Paints[i];
                if (paint == null) { p.Add($"paint {i} is empty"); continue; }
                if (!PaintKinds.Contains(paint.Kind)) p.Add($"paint {i} kind '{paint.Kind}' is unknown");
                // Plain needs one colour, flames three and any other kind two, so flames with two
                // colours is refused. Extra colours are allowed, but each must still parse.
                var needed = paint.Kind == "plain" ? 1 : paint.Kind == "flames" ? 3 : 2;
                if (paint.Colors is not { } cs || cs.Count < needed) p.Add($"paint {i} ({paint.Kind}) needs {needed} colours");
                else foreach (var c in cs) CheckColor(p, $"paint {i} colour", c);
                if (paint.Price < 0) p.Add($"paint {i} has a negative price");
            }
        // Stands outside the count branch, so it also applies to a list of the wrong length. A
        // null first paint does not match the pattern.
        if (t.Paints is { Count: > 0 } && t.Paints[0] is { Price: not 0 }) p.Add("paint 0 must be free");

        if (t.Engines is not { Count: EngineCount }) p.Add($"needs {EngineCount} engine entries (stock and four kits)");
        else
            for (var e = 0; e < t.Engines.Count; e++)
            {
                var en = t.Engines[e];
                if (en == null) { p.Add($"engine {e} is empty"); continue; }
                if (en.Kit != KitNames[e]) p.Add($"engine {e} must be {KitNames[e]}");
                if (en.Price < 0) p.Add($"engine {e} has a negative price");
                // Skipping to the next engine here keeps the loop below from indexing past a short
                // list.
                if (en.Properties is not { Count: 4 }) { p.Add($"engine {e} needs 4 properties"); continue; }
                for (var j = 0; j < 4; j++)
                {
                    var pr = en.Properties[j];
                    // The limit is looked at only once the name fits its slot; 0 and 100 are both
                    // accepted.
                    if (pr == null || pr.Name != PropertyNames[j]) p.Add($"engine {e} property {j} must be {PropertyNames[j]}");
                    else if (pr.Limit is < 0 or > 100) p.Add($"engine {e} {pr.Name} limit outside 0..100");
                }
            }

        if (t.Accessories is not { Count: AccessoryCount }) p.Add($"needs {AccessoryCount} accessories");
        else
        {
            // Slot 0 is a choice of three kinds, while slots 1 and 2 are fixed. A null entry fails
            // its slot's pattern and is reported there.
            if (t.Accessories[0] is not { } a0 || !FrontAccessories.Contains(a0.Kind)) p.Add("accessory 0 must be bull_bar, sun_visor or air_horns");
            if (t.Accessories[1] is not { Kind: "roof_light_bar" }) p.Add("accessory 1 must be roof_light_bar");
            if (t.Accessories[2] is not { Kind: "exhaust_stacks" }) p.Add("accessory 2 must be exhaust_stacks");
            if (t.Accessories.Any(a => a is { Price: < 0 })) p.Add("an accessory has a negative price");
        }

        // An empty list is accepted, so a truck may offer no rims; only a null list is a problem.
        if (t.Rims is null) p.Add("rims missing");
        else
            for (var i = 0; i < t.Rims.Count; i++)
            {
                var r = t.Rims[i];
                if (r == null) { p.Add($"rim set {i} is empty"); continue; }
                if (!RimStyles.Contains(r.Style)) p.Add($"rim set {i} style '{r.Style}' is unknown");
                CheckColor(p, $"rim set {i} colour", r.Color);
                if (r.Price < 0) p.Add($"rim set {i} has a negative price");
            }
        return p;
    }

    private static void CheckColor(List<string> p, string what, string? hex)
    {
        // The parsed colour is discarded: an exception from FromHex is what marks the text as bad.
        try { Color.FromHex(hex ?? ""); }
        catch (Exception) { p.Add($"{what} '{hex}' is not #RRGGBB"); }
    }

    public static TruckCatalogue FallbackCatalogue() => new() { Trucks = [Fallback()] };

    /// <summary>A plain, valid cab-over truck built in when the catalogue cannot be used.</summary>
    public static TruckSpec Fallback()
    {
        // Limits must stay within 0..100 up to the last kit. At e = 4 they are Speed 40 + 48 = 88,
        // Power 87, Brake 85 and Torque 86, with a price of 8000.
        var kits = new List<EngineSpec>();
        for (var e = 0; e < EngineCount; e++)
            kits.Add(new EngineSpec
            {
                Kit = KitNames[e],
                Price = e * 2000,
                Properties =
                [
                    new() { Name = "Speed", Limit = 40 + e * 12, PhysicsValue = 210 + e * 70 },
                    new() { Name = "Power", Limit = 35 + e * 13, PhysicsValue = 300 + e * 60 },
                    new() { Name = "Brake", Limit = 45 + e * 10, PhysicsValue = 1 + e * 0.2f },
                    new() { Name = "Torque", Limit = 30 + e * 14, PhysicsValue = 1200 + e * 250 },
                ],
            });
        // This truck is not passed through Validate, so it has to be kept in step with those rules
        // by hand. Paint prices run 0, 500 up to 3000, which leaves paint 0 free as required. Cab,
        // dimensions, grille and chassis colours are not set here and come from TruckSpec's own
        // defaults.
        return new TruckSpec
        {
            Name = "Standard Tractor",
            Price = 0,
            FuelLimit = 1000,
            Paints = Enumerable.Range(0, PaintCount)
                .Select(i => new PaintSpec { Name = $"Paint {i + 1}", Price = i * 500, Kind = "plain", Colors = [i == 0 ? "#E8E8E4" : "#3060A0"] }).ToList(),
            Engines = kits,
            Accessories = [new() { Kind = "bull_bar", Price = 500 }, new() { Kind = "roof_light_bar", Price = 800 }, new() { Kind = "exhaust_stacks", Price = 600 }],
            Rims = [new() { Name = "Steel", Style = "disc", Color = "#B8B8B8", Price = 400 }],
        };
    }
}
