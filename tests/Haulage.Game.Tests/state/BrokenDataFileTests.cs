using Haulage.Game.Scenes;

namespace Haulage.Game.Tests.State;

/// <summary>Every data file the game ships, replaced by JSON of another shape, nothing, or bytes that are not
/// text (a bad edit, a disk error): every scene still starts and runs, on what the file's reader falls back to.</summary>
public class BrokenDataFileTests
{
    private static readonly (string Name, byte[] Bytes)[] Breakages =
    [
        ("a list of numbers", "[1,2]"u8.ToArray()),
        ("an empty object", "{}"u8.ToArray()),
        ("nothing", []),
        ("bytes that are not UTF-8", [0xff, 0xfe, 0x00, 0x7b]),
    ];

    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(GamePaths.ShippedDataDir, "*.json", SearchOption.AllDirectories))
            data.Add(Path.GetRelativePath(GamePaths.ShippedDataDir, f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_scene_starts_with_a_broken_shipped_file(string file)
    {
        var shipped = GamePaths.ShippedDataDir;
        var copy = Path.Combine(Path.GetTempPath(), "haulage-tests", "shipped-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(copy, Path.GetRelativePath(shipped, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
            GamePaths.ShippedDataDir = copy;
            foreach (var (name, bytes) in Breakages)
            {
                File.WriteAllBytes(Path.Combine(copy, file), bytes);
                Haulage.Game.Frontend.Settings.ControlSettings.ForgetShipped();
                for (var scene = 0; scene <= BuildList.CityGameplay; scene++)
                {
                    try
                    {
                        using var g = new BootedGame(scene);
                        g.Run(0.5);
                    }
                    catch (Exception ex) { throw new Xunit.Sdk.XunitException($"{file} as {name}, scene {scene}: {ex}"); }
                }
            }
        }
        finally
        {
            GamePaths.ShippedDataDir = shipped;
            Haulage.Game.Frontend.Settings.ControlSettings.ForgetShipped();
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }
}
