using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;

namespace Haulage.Engine.Hosting;

/// <summary>Opens the player's preference store in the data folder.</summary>
public static class HostPrefs
{
    public static IPreferenceStore Open(string dataDir, Log log)
    {
        // SQLITE STORE: swap at merge for the file store once it has landed:
        //   return PreferenceStoreFile.Open(dataDir, log);
        log.Info("Preferences are kept in memory for this run");
        return new MemoryPreferenceStore();
    }
}
