using System.IO.Compression;

namespace Haulage.Engine.Packages.AssetDelivery;

/// <summary>
/// Unpacks a checked archive into the pack's own folder and nowhere else: an entry with "..", an absolute or drive
/// path, a backslash, a link or a device is refused, and so is an archive that would unpack to far more than it
/// weighs. On any refusal or damage the folder is removed whole, so nothing of the archive is kept.
/// </summary>
public static class PackUnpacker
{
    public const long MaxUnpackedBytes = 1L << 30;
    public const int MaxEntries = 20_000;

    /// <summary>Unpacks <paramref name="archive"/> into <paramref name="folder"/> (emptied first); the files written,
    /// relative, with '/' between folders.</summary>
    public static List<string> Unpack(string archive, string folder)
    {
        var root = Path.GetFullPath(folder);
        if (Directory.Exists(root)) Directory.Delete(root, true);
        Directory.CreateDirectory(root);
        try
        {
            return Extract(archive, root);
        }
        catch (Exception e)
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw e switch
            {
                AssetDeliveryException d => d,
                InvalidDataException => new AssetDeliveryException(AssetDeliveryError.ArchiveDamaged, "the archive is damaged: " + e.Message, e),
                EndOfStreamException => new AssetDeliveryException(AssetDeliveryError.ArchiveDamaged, "the archive is cut short", e),
                UnauthorizedAccessException => new AssetDeliveryException(AssetDeliveryError.AccessDenied, e.Message, e),
                IOException io when IsDiskFull(io) => new AssetDeliveryException(AssetDeliveryError.InsufficientStorage, e.Message, e),
                _ => new AssetDeliveryException(AssetDeliveryError.ArchiveDamaged, e.Message, e),
            };
        }
    }

    private static List<string> Extract(string archive, string root)
    {
        var files = new List<string>();
        using var zip = ZipFile.OpenRead(archive);
        if (zip.Entries.Count > MaxEntries) throw Unsafe($"{zip.Entries.Count} entries");
        long total = 0;
        // Every name is checked before anything is written.
        foreach (var e in zip.Entries)
        {
            Target(root, e);
            total += e.Length;
            if (total > MaxUnpackedBytes) throw Unsafe("it unpacks to more than " + (MaxUnpackedBytes >> 20) + " MB");
        }
        foreach (var e in zip.Entries)
        {
            var target = Target(root, e);
            if (e.FullName.EndsWith('/'))
            {
                Directory.CreateDirectory(target);
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using (var from = e.Open())
            using (var to = new FileStream(target, FileMode.CreateNew, FileAccess.Write))
            {
                from.CopyTo(to);
                if (to.Length != e.Length) throw new InvalidDataException($"'{e.FullName}' is {to.Length} bytes, the archive says {e.Length}");
            }
            files.Add(e.FullName);
        }
        return files;
    }

    /// <summary>Where an entry goes, or a refusal: the path must stay inside <paramref name="root"/> as written.</summary>
    private static string Target(string root, ZipArchiveEntry e)
    {
        var name = e.FullName;
        if (name.Length == 0 || name.Contains('\\') || name.Contains(':') || name.Contains('\0') || name.StartsWith('/'))
            throw Unsafe($"the entry '{name}' has an absolute or foreign path");
        var parts = name.TrimEnd('/').Split('/');
        if (parts.Any(p => p is "" or "." or "..")) throw Unsafe($"the entry '{name}' climbs out of its folder");
        // The upper bits of the external attributes hold a Unix file mode: only plain files and folders are taken.
        var type = (e.ExternalAttributes >> 16) & 0xF000;
        if (type is not (0 or 0x8000 or 0x4000)) throw Unsafe($"the entry '{name}' is a link or a device");
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) throw Unsafe($"the entry '{name}' lies outside the pack's folder");
        return full;
    }

    private static AssetDeliveryException Unsafe(string why) => new(AssetDeliveryError.UnsafeArchiveEntry, "the archive is refused: " + why);

    private static bool IsDiskFull(IOException e) => (e.HResult & 0xFFFF) is 28 or 112;
}
