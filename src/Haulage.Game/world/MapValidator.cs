/*
 * Checks a parsed map and returns its problems as messages for the log, where an empty list means
 * the map can be built. Check covers rules common to every map, then CheckCareer or CheckCity adds
 * what one series of jobs needs, and both finish in CheckJobs. MapLoader.Parse runs the series
 * checks only once Check finds nothing, so they can take names, positions and references as sound.
 * Nothing is kept between calls and the map is only read. Distances are measured on the ground
 * plane by MapMath, with small tolerances so hand-written coordinates need not meet exactly.
 */
using System.Numerics;

namespace Haulage.Game.World;

/// <summary>
/// The checks a map must pass before it is built: names unique, references resolved, every place on a road
/// or in a paved area that opens onto one, nothing solid on a road, and (for the career map) everything the
/// jobs and road rules need.
/// </summary>
public static class MapValidator
{
    private static readonly string[] AreaKinds = ["depot", "warehouse", "fuel", "service", "plaza", "junctionYard"];
    /// <summary>
    /// Kinds that must give a width and length; places of other kinds may leave Size out.
    /// </summary>
    private static readonly string[] SizedKinds = [PlaceKinds.Parking, PlaceKinds.Workshop, PlaceKinds.Checkpoint, PlaceKinds.FuelPump, PlaceKinds.TollLane, PlaceKinds.Direction];

    public static List<string> Check(MapData map)
    {
        // Problems are collected rather than stopping at the first, so a designer sees as many as
        // possible in one run.
        var p = new List<string>();
        if (map.Bounds.Length != 4 || map.Bounds[2] <= map.Bounds[0] || map.Bounds[3] <= map.Bounds[1])
            p.Add("bounds must be [minX, minZ, maxX, maxZ]");

        // Places, areas and junctions share one set of names, so a place may not be called after
        // an area. Roads are kept apart in their own dictionary and may reuse such a name.
        var names = new HashSet<string>();
        foreach (var n in map.Places.Select(x => x.Name).Concat(map.Areas.Select(x => x.Name)).Concat(map.Junctions.Select(x => x.Name)))
            if (string.IsNullOrWhiteSpace(n)) p.Add("a place, area or junction has no name");
            else if (!names.Add(n)) p.Add($"the name '{n}' is used twice");

        var roads = new Dictionary<string, RoadData>();
        foreach (var r in map.Roads)
        {
            if (!roads.TryAdd(r.Name, r)) p.Add($"road '{r.Name}' is defined twice");
            if (r.Width <= 0) p.Add($"road '{r.Name}' has no width");
            if (r.Points.Count < 2 || r.Points.Any(pt => pt.Length != 2)) p.Add($"road '{r.Name}' needs two or more [x, z] points");
        }
        // The geometry below needs sound roads: Min over the segments of a road with fewer than
        // two points would throw, and MapMath.V turns a short point into the origin. So any
        // problem found so far ends the check here.
        if (p.Count > 0) return p;

        foreach (var j in map.Junctions)
        {
            if (j.At.Length != 2) { p.Add($"junction '{j.Name}' needs a position [x, z]"); continue; }
            // A road that ends at the point gives one arm and one that runs through it gives two,
            // so a T counts three. A road crossing it between its own points gives none.
            var arms = MapMath.ArmsAt(map, MapMath.V(j.At)).Count;
            if (arms < 2) p.Add($"junction '{j.Name}' is not where roads meet (roads meet only at shared points)");
            else if (j.Signals && arms < 3) p.Add($"junction '{j.Name}' has signals but only {arms} approaches");
            if (j.Signals && j.GreenTime <= 0) p.Add($"junction '{j.Name}' needs a positive greenTime");
        }

        var areas = new Dictionary<string, AreaData>();
        foreach (var a in map.Areas)
        {
            // Filed before its own checks, so that places in a faulty area are not also told that
            // the area is unknown.
            areas[a.Name] = a;
            if (!AreaKinds.Contains(a.Kind)) p.Add($"area '{a.Name}' has an unknown kind '{a.Kind}'");
            if (a.Center.Length != 2 || a.Size.Length != 2 || a.Size.Any(s => s <= 0)) { p.Add($"area '{a.Name}' needs center [x, z] and size [x, z]"); continue; }
            if (!roads.TryGetValue(a.Road, out var road)) { p.Add($"area '{a.Name}' opens onto an unknown road '{a.Road}'"); continue; }
            var (c, h) = (MapMath.V(a.Center), MapMath.V(a.Size) / 2);
            // Distance runs from the road's centre line, so half the width is allowed for plus a
            // gap of one metre: a 10 m road must pass within 6 m of the rectangle.
            if (road.Segments().Min(s => MapMath.RectToSegment(c, h, s.a, s.b)) > road.Width / 2 + 1f)
                p.Add($"area '{a.Name}' does not reach road '{a.Road}'");
            RoadData? exit = null;
            // The exit stays null when none is named or the name is unknown, which skips the
            // geometry test. Otherwise one end of the road must lie within half a metre of the
            // rectangle, and no segment may touch the rectangle shrunk by half a metre on each
            // side.
            if (a.Exit != null && !roads.TryGetValue(a.Exit, out exit)) p.Add($"area '{a.Name}' has an unknown exit road '{a.Exit}'");
            // A drive-through's exit road starts at the area's edge: it touches the area end-on and goes away from it.
            else if (exit != null && (new[] { exit.Points[0], exit.Points[^1] }.Min(e => OutsideRect(MapMath.V(e), c, h)) > 0.5f
                         || exit.Segments().Any(s => MapMath.RectToSegment(c, h - new Vector2(0.5f), s.a, s.b) == 0)))
                p.Add($"exit road '{a.Exit}' of area '{a.Name}' must start at the area's edge and lead away from it");
            // Plazas are meant to lie across roads, and an exit road touches its area end-on, so
            // both are left out. Other areas may overlap a road's edge by up to half a metre: for
            // a 10 m road, anything nearer than 4.5 m to the centre line is reported.
            if (a.Kind != "plaza")
                foreach (var r in map.Roads.Where(r => r != exit))
                    if (r.Segments().Any(s => MapMath.RectToSegment(c, h, s.a, s.b) < r.Width / 2 - 0.5f))
                        p.Add($"area '{a.Name}' lies on road '{r.Name}'");
            foreach (var b in a.Buildings.Concat(a.Canopies))
                if (b.At.Length != 2 || b.Size.Length != 2 || b.Height <= 0) p.Add($"a building of area '{a.Name}' needs at, size and height");
                else if (!Within(MapMath.V(b.At), MapMath.V(b.Size) / 2, c, h)) p.Add($"a {b.Style} of area '{a.Name}' stands outside it");
        }

        foreach (var pl in map.Places)
        {
            if (!PlaceKinds.All.Contains(pl.Kind)) p.Add($"place '{pl.Name}' has an unknown kind '{pl.Kind}'");
            if (pl.At.Length != 2) { p.Add($"place '{pl.Name}' needs a position [x, z]"); continue; }
            // The pattern also fails on null, so a missing size is reported just like one of the
            // wrong length.
            if (SizedKinds.Contains(pl.Kind) && (pl.Size is not { Length: 2 } || pl.Size.Any(s => s <= 0)))
                p.Add($"place '{pl.Name}' needs a size [width, length]");
            if (pl.Kind == PlaceKinds.FuelPump && pl.Point is not { Length: 2 }) p.Add($"fuel pump '{pl.Name}' needs a refill point size");
            if (pl.Kind == PlaceKinds.TollLane && pl.State is not ("Open" or "Close" or "Both")) p.Add($"toll lane '{pl.Name}' needs a state Open, Close or Both");
            if (pl.Kind == PlaceKinds.Direction && !PlaceKinds.Directions.Contains(pl.State))
                p.Add($"direction point '{pl.Name}' needs a state {string.Join(", ", PlaceKinds.Directions)}");
            var at = pl.Position;
            // The area takes precedence: when one is named, Road is not looked at. With neither
            // named, the spot may be on any road, its edge included.
            if (pl.Area != null)
            {
                // Only the place's centre point is tested, not its trigger size. Canopies are not
                // consulted, so a pump may stand under a roof.
                if (!areas.TryGetValue(pl.Area, out var a)) p.Add($"place '{pl.Name}' is in an unknown area '{pl.Area}'");
                else if (!Within(at, Vector2.Zero, MapMath.V(a.Center), MapMath.V(a.Size) / 2)) p.Add($"place '{pl.Name}' lies outside its area '{pl.Area}'");
                else if (a.Buildings.Any(b => Within(at, Vector2.Zero, MapMath.V(b.At), MapMath.V(b.Size) / 2)))
                    p.Add($"place '{pl.Name}' stands inside a building");
            }
            else if (pl.Road != null)
            {
                if (!roads.TryGetValue(pl.Road, out var r)) p.Add($"place '{pl.Name}' is on an unknown road '{pl.Road}'");
                else if (MapMath.OutsideRoad(at, r) > 0) p.Add($"place '{pl.Name}' is not on road '{pl.Road}'");
            }
            else if (map.Roads.All(r => MapMath.OutsideRoad(at, r) > 0))
                p.Add($"place '{pl.Name}' is neither on a road nor in an area");
        }
        return p;
    }

    /// <summary>What the career's jobs, free roaming and road rules rely on.</summary>
    public static List<string> CheckCareer(MapData map)
    {
        var p = new List<string>();
        int Count(string kind) => map.Places.Count(x => x.Kind == kind);
        void AtLeast(int n, int have, string what)
        {
            if (have < n) p.Add($"the career map needs at least {n} {what}, it has {have}");
        }
        AtLeast(4, map.Junctions.Count(j => j.Signals), "signal junctions");
        // Counts stations, not pumps: two pumps in one fuel area still make one, and a fuel area
        // without a pump makes none.
        AtLeast(2, map.Areas.Count(a => a.Kind == "fuel" && map.Places.Any(x => x.Kind == PlaceKinds.FuelPump && x.Area == a.Name)), "fuel stations with pumps");
        AtLeast(1, Count(PlaceKinds.Workshop), "workshop bay");
        AtLeast(6, map.Areas.Count(a => a.Kind is "depot" or "warehouse" && map.Places.Any(x => x.Kind == PlaceKinds.Parking && x.Area == a.Name)), "depots or warehouses with parking bays");
        AtLeast(12, Count(PlaceKinds.TrailerSpot), "free-roaming trailer spots");
        AtLeast(2, Count(PlaceKinds.TollLane), "toll lanes");
        AtLeast(1, Count(PlaceKinds.RoamStart), "free-roaming start");
        AtLeast(1, Count(PlaceKinds.Checkpoint), "checkpoint");
        AtLeast(1, Count(PlaceKinds.DummyFront), "junction-yard truck marker");

        // CheckJobs is an iterator, so its checks run only as AddRange walks through it.
        p.AddRange(CheckJobs(map, "career", 18, requireWeather: false));
        return p;
    }

    /// <summary>What the city's ten jobs, its free roaming and its streets rely on.</summary>
    public static List<string> CheckCity(MapData map)
    {
        var p = new List<string>();
        void AtLeast(int n, int have, string what)
        {
            if (have < n) p.Add($"the city map needs at least {n} {what}, it has {have}");
        }
        AtLeast(4, map.Junctions.Count(j => j.Signals), "signal junctions");
        // Counts junctions listed in the map with signals off; a crossing that is not listed does
        // not count.
        AtLeast(4, map.Junctions.Count(j => !j.Signals), "unsignalled crossings");
        AtLeast(1, map.Roads.Count(r => r.OneWay), "one-way street");
        AtLeast(4, map.Areas.Count(a => a.Kind is "depot" or "warehouse" && map.Places.Any(x => x.Kind == PlaceKinds.Parking && x.Area == a.Name)), "loading yards with bays");
        AtLeast(12, map.Places.Count(x => x.Kind == PlaceKinds.TrailerSpot), "free-roaming trailer spots");
        AtLeast(1, map.Places.Count(x => x.Kind == PlaceKinds.RoamStart), "free-roaming start");
        foreach (var r in map.Roads.Where(r => r.Kind == "highway")) p.Add($"road '{r.Name}': the city has no highways");
        // Level is 0 unless the file sets it, so a direction point without one passes as belonging
        // to level 0.
        foreach (var pl in map.Places.Where(x => x.Kind == PlaceKinds.Direction && (x.Level is < 0 or > 9)))
            p.Add($"direction point '{pl.Name}' is on the way of city level {pl.Level}, there are levels 0 to 9");
        p.AddRange(CheckJobs(map, "city", 10, requireWeather: true));
        return p;
    }

    /// <summary>One placement per level with its markers of the right kinds; city placements also say their weather
    /// and cargo.</summary>
    private static IEnumerable<string> CheckJobs(MapData map, string series, int levels, bool requireWeather)
    {
        // Grouping first keeps the first of any places sharing a name, where a plain ToDictionary
        // would throw.
        var byName = map.Places.GroupBy(x => x.Name).ToDictionary(g => g.Key, g => g.First());
        for (var level = 0; level < levels; level++)
        {
            // Both a missing and a doubled level are reported. A job misnumbered 18 in the career
            // therefore shows up twice: level 17 has no placement, and 18 is out of range below.
            var n = map.Jobs.Count(j => j.Level == level);
            if (n != 1) yield return $"{series} level {level} has {n} job placements, it needs one";
        }
        foreach (var j in map.Jobs)
        {
            if (j.Level < 0 || j.Level >= levels) yield return $"job {j.Level}: {series} levels are 0 to {levels - 1}";
            // The three fixed markers and all workshop tasks go through the same test, each with
            // the kind it must have. A job without tasks simply adds none.
            foreach (var (name, kind, field) in new[] { (j.TruckStart, PlaceKinds.TruckStart, "truckStart"), (j.TrailerStart, PlaceKinds.TrailerStart, "trailerStart"), (j.Parking, PlaceKinds.Parking, "parking") }
                         .Concat(j.Tasks.Select(t => (t, PlaceKinds.Workshop, "task"))))
            {
                if (!byName.TryGetValue(name, out var pl)) yield return $"job {j.Level}: {field} '{name}' does not exist";
                else if (pl.Kind != kind) yield return $"job {j.Level}: {field} '{name}' is a {pl.Kind}, not a {kind}";
            }
            if (!requireWeather) continue;
            // TryParse also accepts numbers as text, even ones that match no member. IsDefined
            // rejects the undefined values, and the int test rejects digits that do match one, so
            // only a name passes. A missing value fails TryParse and is reported too.
            if (!Enum.TryParse<Shared.WeatherType>(j.Weather, out var w) || !Enum.IsDefined(w) || int.TryParse(j.Weather, out _))
                yield return $"job {j.Level}: weather '{j.Weather}' is not a weather";
            if (!Enum.TryParse<Truck.Trailer.ItemName>(j.Cargo, out var c) || !Enum.IsDefined(c) || int.TryParse(j.Cargo, out _))
                yield return $"job {j.Level}: cargo '{j.Cargo}' is not a cargo kind";
        }
    }

    /// <summary>How far a point lies outside a rectangle (0 inside or on it).</summary>
    private static float OutsideRect(Vector2 p, Vector2 c, Vector2 h) =>
        Vector2.Max(Vector2.Abs(p - c) - h, Vector2.Zero).Length();

    /// <summary>
    /// Whether one rectangle lies inside another, with a centimetre of slack for rounding; a zero
    /// half size tests a point. With an outer half of 20 and an inner half of 5, a centre offset of
    /// 15 fits (20 &lt;= 20.01) but 15.1 does not.
    /// </summary>
    private static bool Within(Vector2 c, Vector2 h, Vector2 outerC, Vector2 outerH) =>
        MathF.Abs(c.X - outerC.X) + h.X <= outerH.X + 0.01f && MathF.Abs(c.Y - outerC.Y) + h.Y <= outerH.Y + 0.01f;
}
