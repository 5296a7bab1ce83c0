namespace Haulage.Engine.Packages.Vehicles;

// The coupling window: when the fifth wheel may take a kingpin, and when it may let go.
public sealed partial class TrailerHandler
{
    /// <summary>Degrees between the trailer's heading and this truck's, −180..180.</summary>
    public float HeadingDifference(VehicleController trailer)
    {
        var a = Transform.Forward;
        var b = trailer.Transform.Forward;
        return MathF.Atan2(a.X * b.Z - a.Z * b.X, a.X * b.X + a.Z * b.Z) * Mathx.MathUtil.Rad2Deg;
    }

    /// <summary>Whether the fifth wheel could take this trailer's kingpin now.</summary>
    public CouplingRefusal CheckCoupling(VehicleController trailer)
    {
        if (SquaredDistanceTo(trailer) >= CouplingThreshold) return CouplingRefusal.OutOfRange;
        if (MathF.Abs(Vehicle?.Speed ?? 0f) > CouplingMaxSpeed) return CouplingRefusal.TooFast;
        if (MathF.Abs(HeadingDifference(trailer)) > CouplingMaxAngle) return CouplingRefusal.NotLinedUp;
        return CouplingRefusal.None;
    }

    /// <summary>The offered trailer whose kingpin is nearest the fifth wheel, however far.</summary>
    public VehicleController? NearestCandidate() => Candidates().MinBy(SquaredDistanceTo);

    /// <summary>Couples the nearest trailer if the window allows, else reports why not.</summary>
    public bool TryCouple()
    {
        if (IsTrailer || IsCoupled) return false;
        if (NearestCandidate() is not { } trailer) return Refuse(CouplingRefusal.NoTrailer);
        var why = CheckCoupling(trailer);
        if (why != CouplingRefusal.None) return Refuse(why);
        NearestTrailer = trailer;
        return Couple(trailer);
    }

    /// <summary>Lets the trailer go if the truck stands, else reports why not.</summary>
    public bool TryUncouple()
    {
        if (!IsCoupled) return false;
        if (MathF.Abs(Vehicle?.Speed ?? 0f) > UncouplingMaxSpeed) return Refuse(CouplingRefusal.NotStopped);
        Uncouple();
        return true;
    }

    private bool Refuse(CouplingRefusal why)
    {
        Refused?.Invoke(this, why);
        return false;
    }
}
