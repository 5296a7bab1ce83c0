using Haulage.Engine.Prefs;

namespace Haulage.Game.Tests.State;

/// <summary>A store in memory that records what would reach the file together: each write outside a
/// transaction is a commit of its own, a whole transaction is one.</summary>
internal sealed class CommitRecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _values = new();
    private int _depth;
    private HashSet<string>? _open;

    public List<HashSet<string>> Commits { get; } = new();

    /// <summary>Set by a test to play a store that cannot save (a full disk) and then can again.</summary>
    public string? SaveProblem { get; set; }

    /// <summary>The commits that wrote <paramref name="key"/>.</summary>
    public List<HashSet<string>> CommitsOf(string key) => Commits.Where(c => c.Contains(key)).ToList();

    private void Wrote(string key)
    {
        if (_open != null) _open.Add(key);
        else Commits.Add([key]);
    }

    public void Transaction(Action writes)
    {
        _depth++;
        _open ??= new HashSet<string>(StringComparer.Ordinal);
        try { writes(); }
        finally
        {
            if (--_depth == 0)
            {
                if (_open.Count > 0) Commits.Add(_open);
                _open = null;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);
    public void SetInt(string key, int value) { _values.SetInt(key, value); Wrote(key); }
    public void SetFloat(string key, float value) { _values.SetFloat(key, value); Wrote(key); }
    public void SetString(string key, string value) { _values.SetString(key, value); Wrote(key); }
    public bool HasKey(string key) => _values.HasKey(key);
    public void DeleteKey(string key) { _values.DeleteKey(key); Wrote(key); }
    public void DeleteAll() { _values.DeleteAll(); Wrote("*"); }
    public IReadOnlyDictionary<string, object> Snapshot() => _values.Snapshot();
    public void Dispose() { }
}
