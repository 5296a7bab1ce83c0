/*
 * Checks which device, URL opener and notifier a running game gets, first through GameHost.Run
 * with a HostPlatform and then from a bare Runtime without one. The first test's scene builder
 * records what the runtime holds, and the asserts compare that with the objects handed in.
 */
using Haulage.Engine.Core;
using Haulage.Engine.Hosting;
using Haulage.Engine.Packages.Notifications;
using Haulage.Engine.Platform;
using Haulage.Engine.Scenes;
using Haulage.Engine.Tests.Packages.Notifications;

namespace Haulage.Engine.Tests.Platform;

/// <summary>
/// LocalNotifications.Instance is static, so tests that touch it share a collection, which xUnit
/// runs one at a time.
/// </summary>
[Collection(nameof(LocalNotifications))]
public sealed class HostPlatformTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("haulage-platform-").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_hosts_platform_reaches_the_game_but_a_headless_run_opens_nothing()
    {
        var device = new FixedDevice { SystemMemoryMB = 1234 };
        var notifier = new RecordingNotifier();
        var systemOpener = new RecordingUrlOpener();
        (IDevice device, IUrlOpener opener, IDesktopNotifier? notifier)? seen = null;
        // The runtime is created inside GameHost.Run, so its services are captured while the scene
        // is built and checked after the run.
        var hooks = new GameHostHooks
        {
            CreateRuntime = o =>
            {
                o.BuildList = [new SceneDefinition("One", rt =>
                {
                    var center = rt.Spawn(new GameObject("Notifications")).AddComponent<LocalNotifications>();
                    seen = (rt.Device, rt.Opener, center.Notifier);
                    // Clears the static instance so a later test does not meet this run's
                    // component.
                    LocalNotifications.Instance = null;
                })];
                return new Runtime(o);
            },
            StartGame = (rt, s) => rt.Scenes.LoadImmediately(s),
            Platform = new HostPlatform { Device = () => device, Opener = _ => systemOpener, Notifier = () => notifier },
        };
        Assert.Equal(0, GameHost.Run(["--data-dir", _dir, "--headless", "--frames", "2"], hooks, new StringWriter(), new StringWriter()));
        Assert.NotNull(seen);
        Assert.Same(device, seen.Value.device);
        Assert.Same(notifier, seen.Value.notifier);
        Assert.IsType<RecordingUrlOpener>(seen.Value.opener);
        // The opener passed in is a RecordingUrlOpener as well, so the type check alone could not
        // tell it from the headless one.
        Assert.NotSame(systemOpener, seen.Value.opener);
    }

    [Fact]
    public void Without_a_host_platform_the_engine_opens_nothing_and_notifies_only_in_the_game()
    {
        using var rt = new Runtime(new RuntimeOptions { Clock = new ManualClock() });
        Assert.IsType<RecordingUrlOpener>(rt.Opener);
        Assert.IsType<FixedDevice>(rt.Device);
        Assert.False(rt.Platform.Notifier().Available);
        Assert.Null(rt.Platform.NetworkMonitor());
    }
}
