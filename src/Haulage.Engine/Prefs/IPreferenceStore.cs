namespace Haulage.Engine.Prefs;

/// <summary>
/// The persistent key-value store: 32-bit integers, 32-bit floats and strings under string keys.
/// A missing key reads as the caller's default (0, 0.0 or ""). A key holds one value of one type;
/// writing another type replaces it. Every write is durable when the call returns.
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
}
