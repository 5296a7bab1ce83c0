namespace Haulage.Engine.Packages.AssetDelivery;

/// <summary>A pack checked and unpacked on this machine: its folder and the objects it holds, by name.</summary>
public sealed class AssetPack(string name, string folder, IReadOnlyList<string> files)
{
    public string Name { get; } = name;
    /// <summary>The folder the pack was unpacked into; nothing of it lies outside.</summary>
    public string Folder { get; } = folder;
    /// <summary>Paths of the pack's files, relative to <see cref="Folder"/>, with '/' between folders.</summary>
    public IReadOnlyList<string> Files { get; } = files;

    /// <summary>The folder of one object of the pack (its files sit under a folder of that name), or null.</summary>
    public string? ObjectFolder(string objectName)
    {
        var path = Path.Combine(Folder, objectName);
        return Files.Any(f => f.StartsWith(objectName + "/", StringComparison.Ordinal)) && Directory.Exists(path) ? path : null;
    }
}
