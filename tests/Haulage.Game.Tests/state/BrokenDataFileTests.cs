/*
 * Boots every scene on damaged copies of the shipped JSON files. WithShipped copies the whole
 * shipped folder to a temporary one, lets the caller break the copy, points the static
 * GamePaths.ShippedDataDir at it and starts the scenes in turn. That path is shared by the whole
 * process, so it is put back in a finally block whatever happens.
 */
using Haulage.Game.Scenes;

namespace Haulage.Game.Tests.State;

/// <summary>The data files the game ships, broken as a bad edit or a disk error leaves them (JSON of another
/// shape, nothing, bytes that are not text): every scene still starts and runs, on what each reader falls back to.</summary>
public class BrokenDataFileTests
{
    /// <summary>
    /// Order matters: the one-file test takes entry 0, and the other test picks its entry by index.
    /// </summary>
    private static readonly (string Name, byte[] Bytes)[] Breakages =
    [
        ("a list of numbers", "[1,2]"u8.ToArray()),
        ("an empty object", "{}"u8.ToArray()),
        ("nothing", []),
        ("bytes that are not UTF-8", [0xff, 0xfe, 0x00, 0x7b]),
    ];

    /// <summary>
    /// Paths are relative, so a name found in the shipped folder can be joined to the copy.
    /// </summary>
    private static IEnumerable<string> Files(string dir) =>
        Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dir, f));

    public static TheoryData<string> ShippedFiles() => new(Files(GamePaths.ShippedDataDir));
    public static TheoryData<int> BreakageIndices() => new(Enumerable.Range(0, Breakages.Length));

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_scene_starts_with_one_shipped_file_of_another_shape(string file) =>
        WithShipped(copy => File.WriteAllBytes(Path.Combine(copy, file), Breakages[0].Bytes), file);

    [Theory]
    [MemberData(nameof(BreakageIndices))]
    public void Every_scene_starts_with_every_shipped_file_broken_at_once(int breakage) =>
        WithShipped(copy => { foreach (var f in Files(copy)) File.WriteAllBytes(Path.Combine(copy, f), Breakages[breakage].Bytes); },
            "every file as " + Breakages[breakage].Name);

    private static void WithShipped(Action<string> breakCopy, string what)
    {
        var shipped = GamePaths.ShippedDataDir;
        // A new name for each call, so File.Copy, which refuses to overwrite, meets no earlier
        // file.
        var copy = Path.Combine(Path.GetTempPath(), "haulage-tests", "shipped-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var f in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var to = Path.Combine(copy, Path.GetRelativePath(shipped, f));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(f, to);
            }
            breakCopy(copy);
            GamePaths.ShippedDataDir = copy;
            // Comes after the switch of folder, so control settings remembered from the intact
            // files do not hide the damage.
            Haulage.Game.Frontend.Settings.ControlSettings.ForgetShipped();
            for (var scene = 0; scene <= BuildList.CityGameplay; scene++)
            {
                // The first scene to throw ends the run, and the wrapper names the breakage and
                // scene, which the bare exception would not.
                try
                {
                    using var g = new BootedGame(scene);
                    g.Run(0.3);
                }
                catch (Exception ex) { throw new Xunit.Sdk.XunitException($"{what}, scene {scene}: {ex}"); }
            }
        }
        finally
        {
            GamePaths.ShippedDataDir = shipped;
            Haulage.Game.Frontend.Settings.ControlSettings.ForgetShipped();
            // A folder that is locked or was never created must not replace the test's own result.
            try { Directory.Delete(copy, true); } catch (IOException) { }
        }
    }
}
