namespace Haulage.Engine.Prefs;

/// <summary>
/// The persistent key-value store: 32-bit integers, 32-bit floats and strings under string keys.
/// A missing key reads as the caller's default (0, 0.0 or ""). A key holds one value of one type;
/// writing another type replaces it. A write is in the file when the call returns, safe from a killed
/// process; <see cref="Sync"/> makes it safe from a power cut too. A write that cannot reach the file is
/// kept in memory, so the game still sees it, logged with its key, tried again at the next write, and
/// reported through <see cref="SaveProblem"/> until it succeeds.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Every key with its value (int, float or string), for --dump-prefs and tests.</summary>
    IReadOnlyDictionary<string, object> Snapshot();

    /// <summary>Why the player's progress is not being saved (read-only file, full disk, no file at all),
    /// or null while every write reaches the file. The game shows it to the player.</summary>
    string? SaveProblem => null;

    /// <summary>What the player should hear once about how the store was opened (a damaged file set aside and
    /// what of it was recovered), or null.</summary>
    string? OpenNotice => null;

    /// <summary>Makes every write so far safe from a power cut. Called where losing them would hurt most:
    /// level end, purchase, scene change and quit. Cheap when there is nothing new.</summary>
    void Sync() { }

    /// <summary>Runs <paramref name="writes"/> as one transaction: the game sees each write at once, and the file
    /// gets all of them in one commit when the outermost transaction ends, so a kill leaves either none or all
    /// (a purchase never takes the coins without giving the truck). Transactions nest; the outer one commits.</summary>
    void Transaction(Action writes) => writes();
}
