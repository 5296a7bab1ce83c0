using Haulage.Engine.Hosting;

namespace Haulage.Engine.Tests.Hosting;

public sealed class LogFileTests
{
    [Fact]
    public void Two_logs_on_one_folder_both_keep_every_line()
    {
        // The running game and a refused second start write the same haulage.log, each from its own handle.
        using var dir = new TempDir();
        var game = GameHost.OpenLog(dir.Path, TextWriter.Null);
        var refused = GameHost.OpenLog(dir.Path, TextWriter.Null, rotate: false);
        refused.Error("second start refused");
        game.Info("game goes on 1");
        refused.Error("second start refused again");
        game.Info("game goes on 2");

        var lines = File.ReadAllLines(dir.File("haulage.log"));
        Assert.Equal(["Data folder", "Data folder", "second start refused", "game goes on 1", "second start refused again", "game goes on 2"],
            lines.Select(l => l[30..].Split(": ")[0]));
    }
}
