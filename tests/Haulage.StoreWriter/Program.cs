using Haulage.StoreWriter;

// Usage:
//   Haulage.StoreWriter DATA_DIR [PREFIX]       the writer: see Writer.Run
//   Haulage.StoreWriter --kill-loop N DATA_DIR  the driver: kills the writer N times and checks the store each time
if (args is ["--kill-loop", var count, var dir] && int.TryParse(count, out var kills) && kills > 0)
    return KillLoop.Run(kills, dir, Console.Out);
if (args.Length is 1 or 2)
    return Writer.Run(args[0], args.Length == 2 ? args[1] : "n");
Console.Error.WriteLine("usage: Haulage.StoreWriter DATA_DIR [PREFIX] | --kill-loop N DATA_DIR");
return 2;
