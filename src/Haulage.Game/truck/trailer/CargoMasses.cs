/*
 * Turns a JSON table of cargo weights and load heights into lookups that answer for any kind,
 * known or not. LoadDefault finds the file beside the program, Load reads it, and Parse checks the
 * entries and has Heights read the optional second object. Bad entries are logged and dropped, so
 * they fall back at lookup time. TrailerItems uses both lookups to set the trailer's mass and work
 * out its centre of mass.
 */
using System.Text.Json;
using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;

namespace Haulage.Game.Truck.Trailer;

/// <summary>What each cargo kind weighs on the trailer (kilograms), from data/cargo.json. A kind the file
/// leaves out, or a file that cannot be read, weighs <see cref="FallbackMass"/>, and the log says so.</summary>
public sealed class CargoMasses : IAsset
{
    public const string DefaultPath = "data/cargo.json";
    public const float FallbackMass = 10_000f;

    /// <summary>Metres above the road of a load's centre of mass when the file does not say.</summary>
    public const float FallbackHeight = 2.4f;

    private readonly Dictionary<ItemName, float> _masses;
    private readonly Dictionary<ItemName, float> _heights;

    public CargoMasses(Dictionary<ItemName, float> masses, Dictionary<ItemName, float>? heights = null)
    {
        // The dictionaries are kept, not copied, so a caller that changes one later changes the
        // lookups too.
        _masses = masses;
        _heights = heights ?? new();
    }

    /// <summary>
    /// With both fallbacks on a 5000 kg trailer, TrailerItems gets (5000 × 1.1 + 10000 × 2.4) /
    /// 15000, about 1.97 m.
    /// </summary>
    public float Of(ItemName kind) => _masses.TryGetValue(kind, out var kg) ? kg : FallbackMass;

    /// <summary>Metres above the road of the load's centre of mass (from "centre_heights").</summary>
    public float CentreHeightOf(ItemName kind) => _heights.TryGetValue(kind, out var m) ? m : FallbackHeight;

    public static CargoMasses LoadDefault(Log log) => Load(Path.Combine(AppContext.BaseDirectory, DefaultPath), log);

    public static CargoMasses Load(string path, Log log)
    {
        try { return Parse(File.ReadAllText(path), log, path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cargo masses '{path}' cannot be read ({ex.Message}); every load weighs {FallbackMass:0} kg");
            // An empty table makes each lookup miss, so masses and heights both take their
            // fallbacks.
            return new CargoMasses(new());
        }
    }

    public static CargoMasses Parse(string json, Log log, string source = "cargo.json")
    {
        var masses = new Dictionary<ItemName, float>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            // The throw lands in the catch below, so a missing "cargo" object ends like malformed
            // JSON, and the heights are dropped with it.
            if (!doc.RootElement.TryGetProperty("cargo", out var cargo) || cargo.ValueKind != JsonValueKind.Object)
                throw new JsonException("no \"cargo\" object");
            foreach (var p in cargo.EnumerateObject())
            {
                // TryParse also accepts numbers as text, such as "999"; IsDefined rejects those
                // that match no kind.
                if (!Enum.TryParse<ItemName>(p.Name, out var kind) || !Enum.IsDefined(kind))
                    log.Error($"Cargo masses '{source}': '{p.Name}' is no cargo kind; skipped");
                else if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out var kg) || kg < 0 || kg > 60_000)
                    log.Error($"Cargo masses '{source}': '{p.Name}' needs kilograms between 0 and 60000; skipped");
                else masses[kind] = kg;
            }
        }
        catch (JsonException ex)
        {
            log.Error($"Cargo masses '{source}' are not valid ({ex.Message}); every load weighs {FallbackMass:0} kg");
            return new CargoMasses(new());
        }
        // Only logs: nothing is stored for these kinds. An entry of 70000 is reported twice, as
        // skipped and as left out.
        foreach (var kind in Enum.GetValues<ItemName>().Where(k => !masses.ContainsKey(k)))
            log.Error($"Cargo masses '{source}' leave out {kind}; it weighs {FallbackMass:0} kg");
        return new CargoMasses(masses, Heights(json, log, source));
    }

    /// <summary>The optional "centre_heights" object: metres between 0.5 and 5; anything else is logged and left out.</summary>
    private static Dictionary<ItemName, float> Heights(string json, Log log, string source)
    {
        var heights = new Dictionary<ItemName, float>();
        // Parse has already read this same text, so malformed JSON does not get here.
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("centre_heights", out var list)) return heights;
        if (list.ValueKind != JsonValueKind.Object)
        {
            log.Error($"Cargo masses '{source}': \"centre_heights\" is no object; every load sits {FallbackHeight} m up");
            return heights;
        }
        foreach (var p in list.EnumerateObject())
        {
            if (!Enum.TryParse<ItemName>(p.Name, out var kind) || !Enum.IsDefined(kind))
                log.Error($"Cargo masses '{source}': centre height of '{p.Name}', no cargo kind; skipped");
            else if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out var m) || m < 0.5f || m > 5f)
                log.Error($"Cargo masses '{source}': centre height of '{p.Name}' needs metres between 0.5 and 5; skipped");
            else heights[kind] = m;
        }
        return heights;
    }
}
