namespace Haulage.Engine.Hosting;

/// <summary>
/// One game per data folder: the running game holds an exclusive lock on <c>haulage.lock</c> in the folder, so a
/// second start on the same folder is told, instead of two games overwriting each other's coins. The lock is the
/// operating system's (flock on Linux): a killed or crashed game cannot leave it held.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "haulage.lock";
    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file, string? unlockedReason)
    {
        _file = file;
        UnlockedReason = unlockedReason;
    }

    /// <summary>Why this run holds no lock although it may go on (a folder it cannot write to), or null.</summary>
    public string? UnlockedReason { get; }

    /// <summary>Takes the folder's lock; null when another running game holds it.</summary>
    public static DataFolderLock? TryTake(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            return new DataFolderLock(Open(path, FileAccess.ReadWrite), null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException && File.Exists(path))
        {
            // Held by another game, or a read-only folder or file: a read handle takes the same exclusive lock, so
            // only a game that holds it makes this fail too.
            try { return new DataFolderLock(Open(path, FileAccess.Read), null); }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException denied) { return new DataFolderLock(null, denied.Message); }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return new DataFolderLock(null, ex.Message); }
    }

    private static FileStream Open(string path, FileAccess access) =>
        new(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);

    /// <summary>The words a second start shows and logs.</summary>
    public static string RefusalMessage(string dataDir) =>
        $"Haulage is already running with the data folder '{dataDir}'. Close that game first: two games on one folder " +
        "would overwrite each other's progress. This start has changed nothing.";

    public void Dispose() => _file?.Dispose();
}
