using Haulage.Engine.Diagnostics;
using Haulage.Engine.Prefs;

// Usage: Haulage.StoreWriter DATA_DIR
// Writes 0, 1, 2, … each under its own key "n<i>" and under "last", and prints each number on its
// own line only after its SetInt has returned: a printed number is a write the store acknowledged.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Haulage.StoreWriter DATA_DIR");
    return 2;
}
var log = new Log();
log.AddSink(e => Console.Error.WriteLine(Log.Format(e)));
using var store = PreferenceStoreFile.Open(args[0], log);
if (store is not SqlitePreferenceStore)
{
    Console.Error.WriteLine("no file store could be opened");
    return 1;
}
var stdout = Console.Out;
for (var i = 0; ; i++)
{
    store.SetInt("n" + i, i);
    store.SetInt("last", i);
    stdout.WriteLine(i);
    stdout.Flush();
}
