namespace Haulage.Game.TestDrive;

/// <summary>For --bench: every career job played by --autoplay headless (<see cref="ReplayBench"/>).</summary>
public static class CareerBench
{
    public const string Name = "career.replay_speedup";
    public const double Target = 50;

    public static IReadOnlyList<AutoplayOutcome> Run(TextWriter output, int firstLevel = 0, int lastLevel = Truck.VehicleSetting.LastCareerJob) =>
        ReplayBench.Run(output, "career", Name, Target, firstLevel, lastLevel, level => PlayOne(level));

    /// <summary>One job as the command line plays it: --headless --scene 8 --prefs {LevelNum, CareerLevels} --autoplay.</summary>
    public static AutoplayOutcome? PlayOne(int level, string plan = "deliver") =>
        ReplayBench.PlayOne(8, $"{{\"LevelNum\": {level}, \"CareerLevels\": {level + 1}}}", plan);
}
