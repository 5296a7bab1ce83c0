using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;

namespace Haulage.Engine.Hosting;

/// <summary>Opens the player's preference store in the data folder.</summary>
public static class HostPrefs
{
    public static IPreferenceStore Open(string dataDir, Log log)
    {
        // The opener falls back to a memory store (and says so) when no file can be used.
        return PreferenceStoreFile.Open(dataDir, log);
    }
}
