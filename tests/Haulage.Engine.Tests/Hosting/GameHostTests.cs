/*
 * Runs the whole host in-process and checks its exit code, output streams, log file and the scene
 * it starts. The Run helper passes hooks that build a Runtime with two scenes and note each index
 * given to StartGame, and it points the host at a temporary folder that Dispose deletes. Exit code
 * 0 is a normal end, 2 a usage error and 1 an exception thrown by the game.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Hosting;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Hosting;

public sealed class GameHostTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-host-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    private sealed class Boom : Component
    {
        public override void Update()
        {
            // Waits until frame 3 so the exception comes out of the running loop, well before the
            // 10 frames asked for.
            if (Time.FrameCount == 3) throw new InvalidOperationException("gearbox exploded");
        }
    }

    private (int code, string stdout, string stderr, List<int> started) Run(Action<Runtime>? scene, params string[] args)
    {
        var started = new List<int>();
        var hooks = new GameHostHooks
        {
            CreateRuntime = o =>
            {
                // The callback fills scene One as it loads, and null leaves it empty. Two is
                // always empty and has index 1.
                o.BuildList = [new SceneDefinition("One", rt => scene?.Invoke(rt)), new SceneDefinition("Two", _ => { })];
                return new Runtime(o);
            },
            StartGame = (rt, s) => { started.Add(s); rt.Scenes.LoadImmediately(s); },
        };
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = GameHost.Run(["--data-dir", _dir, .. args], hooks, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString(), started);
    }

    [Fact]
    public void A_headless_run_starts_the_chosen_scene_and_logs_to_file_and_stderr()
    {
        var (code, _, stderr, started) = Run(null, "--headless", "--frames", "120", "--scene", "1");
        Assert.Equal(0, code);
        Assert.Equal([1], started);
        var log = File.ReadAllText(Path.Combine(_dir, "haulage.log"));
        // 120 frames make 2 s, so a headless frame counts as 1/60 s.
        Assert.Contains("Headless run ended after 120 frame(s), 2 s", log);
        Assert.Contains("Headless run ended after 120 frame(s)", stderr);
    }

    [Fact]
    public void Exit_codes_tell_usage_errors_from_crashes()
    {
        Assert.Equal(2, Run(null, "--nope").code);
        var (code, _, stderr, _) = Run(null, "--headless", "--frames", "5", "--scene", "7");
        Assert.Equal(2, code);
        Assert.Contains("--scene 7 is not in the build list (scenes 0 to 1)", stderr);

        (code, _, stderr, _) = Run(rt => rt.Spawn(new GameObject("Truck")).AddComponent<Boom>(), "--headless", "--frames", "10");
        Assert.Equal(1, code);
        Assert.Contains("Unhandled exception: System.InvalidOperationException: gearbox exploded", stderr);
        // The log must hold the stack trace too, down to the method that threw.
        Assert.Contains("at Haulage.Engine.Tests.Hosting.GameHostTests.Boom.Update()", File.ReadAllText(Path.Combine(_dir, "haulage.log")));
    }

    [Fact]
    public void Dump_prefs_prints_only_the_seeded_store_as_json()
    {
        var prefs = Path.Combine(_dir, "seed.json");
        File.WriteAllText(prefs, """{"Coins": 250, "Music": 0.5, "Bad": [1]}""");
        var (code, stdout, stderr, started) = Run(null, "--prefs", prefs, "--dump-prefs");
        Assert.Equal(0, code);
        // The dump ends the run before StartGame, so it needs neither --headless nor --frames.
        Assert.Empty(started);
        // The skipped key is reported on stderr only, which keeps stdout plain JSON that can be
        // piped or parsed.
        Assert.Equal("{\n  \"Coins\": 250,\n  \"Music\": 0.5\n}", stdout.Trim().ReplaceLineEndings("\n"));
        Assert.Contains("key 'Bad' skipped", stderr);
    }
}
