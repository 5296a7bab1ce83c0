using Haulage.Engine.Packages.Traffic;
using Haulage.Game.Play;
using Haulage.Game.TestDrive;
using Xunit.Abstractions;

namespace Haulage.Game.Tests.Traffic;

/// <summary>
/// The long run by hand: HAULAGE_SOAK_MINUTES=10 dotnet test tests/Haulage.Game.Tests -c Release --filter TrafficSoak
/// drives free roaming at full density by the centre for that many game minutes and checks, each minute, that cars
/// drive, none stands jammed, and the managed memory stays level. Without the variable it does nothing.
/// </summary>
public class TrafficSoak(ITestOutputHelper output)
{
    [Fact]
    public void Free_roaming_at_full_density_runs_for_minutes_without_jams_or_growing_memory()
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable("HAULAGE_SOAK_MINUTES"), out var minutes) || minutes <= 0) return;
        using var drive = new FreeRoamDrive(10);
        var system = drive.Runtime.FindObjectOfType<TrafficSystem>()!;
        var memory = new List<long>();
        var report = new StringWriter();
        for (var minute = 1; minute <= minutes; minute++)
        {
            for (var i = 0; i < 3600; i++) drive.Tick();
            var cars = system.Agents;
            var moving = cars.Count(c => c.CurrentSpeed > 1f);
            var held = cars.Count(c => c.HeldAtLine);
            var jammed = cars.Count(c => c.StoppedFor > 45f && !c.HeldAtLine);
            var offLane = cars.Count(c => c.Lane == null);
            memory.Add(GC.GetTotalMemory(forceFullCollection: true) / (1024 * 1024));
            var line = $"soak minute {minute}: {cars.Count} cars, {moving} moving, {held} at lines, {jammed} jammed, {offLane} off their lanes, " +
                       $"{memory[^1]} MB managed, {Environment.WorkingSet / (1024 * 1024)} MB working set";
            output.WriteLine(line);
            report.WriteLine(line);
            Assert.True(cars.Count > 50 && moving > cars.Count / 3, line);
            Assert.Equal(0, offLane);
            Assert.True(jammed <= 2, line);
        }
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "haulage-traffic-soak.txt"), report.ToString());
        // Level memory: the last minutes hold no more than a little over the second minute's.
        if (memory.Count >= 3) Assert.True(memory[^1] <= memory[1] + 16, $"managed memory grew from {memory[1]} to {memory[^1]} MB");
    }
}
