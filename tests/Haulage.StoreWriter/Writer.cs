using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;

namespace Haulage.StoreWriter;

/// <summary>
/// Writes 0, 1, 2, … each under its own key PREFIX + i and under PREFIX + "last", and prints each number on
/// its own line only after its SetInt has returned: a printed number is a write the store acknowledged.
/// Every hundredth write is followed by a Sync, so kills also land in the middle of checkpoints. Each number is
/// also "paid" and "owned" in one transaction, as a purchase writes coins and truck: the two must never differ.
/// </summary>
public static class Writer
{
    public static int Run(string dataDir, string prefix)
    {
        var log = new Log();
        log.AddSink(e => Console.Error.WriteLine(Log.Format(e)));
        using var store = PreferenceStoreFile.Open(dataDir, log);
        if (store is not SqlitePreferenceStore)
        {
            Console.Error.WriteLine("no file store could be opened");
            return 1;
        }
        var stdout = Console.Out;
        for (var i = 0; ; i++)
        {
            store.SetInt(prefix + i, i);
            store.SetInt(prefix + "last", i);
            store.Transaction(() =>
            {
                store.SetInt(prefix + "paid", i);
                store.SetInt(prefix + "owned", i);
            });
            if (i % 100 == 99) store.Sync();
            stdout.WriteLine(i);
            stdout.Flush();
        }
    }
}
