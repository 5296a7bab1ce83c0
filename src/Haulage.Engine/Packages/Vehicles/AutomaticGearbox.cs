namespace Haulage.Engine.Packages.Vehicles;

/// <summary>Picks a forward gear from the engine speed the road speed would give; reverse has its own ratio.</summary>
public sealed class AutomaticGearbox
{
    public float[] Ratios = { 7.0f, 4.6f, 3.1f, 2.1f, 1.45f, 1.0f };
    public float ReverseRatio = 6.5f;
    public float FinalDrive = 4.5f;
    public float UpShiftRpm = 1900f, DownShiftRpm = 1100f;
    /// <summary>Seconds the drive is cut changing up into each gear (index of the gear changed into); null, or a gear
    /// past its end, takes the controller's one shift time. A range box changes its low gears quickly and takes its
    /// time over the range change and the gears above it.</summary>
    public float[]? ShiftTimes;

    /// <summary>Seconds the change up into gear <paramref name="index"/> takes, or <paramref name="otherwise"/>.</summary>
    public float ShiftTimeInto(int index, float otherwise) =>
        ShiftTimes is { } t && index >= 1 && index - 1 < t.Length ? t[index - 1] : otherwise;

    /// <summary>0-based forward gear index.</summary>
    public int Index { get; private set; }
    public bool InTopGear => Index == Ratios.Length - 1;

    /// <summary>Engine rpm at a wheel speed (rad/s) in the current gear, after shifting if due.</summary>
    public float Update(float wheelRadPerSec, bool reverse)
    {
        var toRpm = 60f / (2f * MathF.PI) * FinalDrive;
        if (reverse)
        {
            Index = 0;
            return MathF.Abs(wheelRadPerSec) * ReverseRatio * toRpm;
        }
        var w = MathF.Abs(wheelRadPerSec);
        while (Index < Ratios.Length - 1 && w * Ratios[Index] * toRpm > UpShiftRpm) Index++;
        while (Index > 0 && w * Ratios[Index] * toRpm < DownShiftRpm) Index--;
        return w * Ratios[Index] * toRpm;
    }

    public void Reset() => Index = 0;
}
