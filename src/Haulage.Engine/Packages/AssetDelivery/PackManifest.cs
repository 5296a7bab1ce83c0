using System.Text.Json;
using System.Text.Json.Serialization;

namespace Haulage.Engine.Packages.AssetDelivery;

/// <summary>What the build writes beside a pack's archive: its name, the archive's file name, size and SHA-256.</summary>
public sealed class PackManifest
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("archive")] public string Archive { get; set; } = "";
    [JsonPropertyName("size")] public long Size { get; set; }
    [JsonPropertyName("sha256")] public string Sha256 { get; set; } = "";

    public const string Suffix = ".manifest.json";

    /// <summary>The manifest, or null when the text is not one (wrong JSON, missing or odd fields).</summary>
    public static PackManifest? Parse(string json, string expectedName)
    {
        try
        {
            var m = JsonSerializer.Deserialize<PackManifest>(json);
            if (m == null || m.Name != expectedName || m.Size <= 0 || m.Sha256.Length != 64 || !m.Sha256.All(Uri.IsHexDigit)) return null;
            // The archive is named by the manifest but always fetched from beside it, never from a path it gives.
            if (m.Archive.Length == 0 || m.Archive != Path.GetFileName(m.Archive) || m.Archive.Contains('\\') || m.Archive is "." or "..") return null;
            return m;
        }
        catch (JsonException) { return null; }
    }
}
