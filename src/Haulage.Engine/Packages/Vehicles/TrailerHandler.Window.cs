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

    /// <summary>Whether the fifth wheel could take this trailer's kingpin now. A kingpin that came into range
    /// faster than the window allows was rammed, not coupled: the cab bounces off it, and only backing out of range
    /// and in again at a crawl couples it.</summary>
    public CouplingRefusal CheckCoupling(VehicleController trailer)
    {
        if (SquaredDistanceTo(trailer) >= CouplingThreshold) return CouplingRefusal.OutOfRange;
        if (MathF.Abs(Vehicle?.Speed ?? 0f) > CouplingMaxSpeed || Rammed(trailer)) return CouplingRefusal.TooFast;
        if (MathF.Abs(HeadingDifference(trailer)) > CouplingMaxAngle) return CouplingRefusal.NotLinedUp;
        return CouplingRefusal.None;
    }

    // Trailers whose kingpin is in range, and whether it came in too fast (the speed before any contact slowed it).
    private readonly Dictionary<VehicleController, bool> _approach = new();

    private bool Rammed(VehicleController trailer)
    {
        if (!_approach.TryGetValue(trailer, out var rammed))
            _approach[trailer] = rammed = (Vehicle?.RecentTopSpeed ?? 0f) > CouplingMaxSpeed;
        return rammed;
    }

    /// <summary>Notes how each kingpin came into range, and forgets those that have left it.</summary>
    private void TrackApproaches()
    {
        if (IsCoupled) { _approach.Clear(); return; }
        foreach (var t in Candidates())
        {
            if (SquaredDistanceTo(t) < CouplingThreshold) Rammed(t);
            else _approach.Remove(t);
        }
        foreach (var gone in _approach.Keys.Where(t => t == null || t.IsDestroyed || SquaredDistanceTo(t) >= CouplingThreshold).ToList())
            _approach.Remove(gone);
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
