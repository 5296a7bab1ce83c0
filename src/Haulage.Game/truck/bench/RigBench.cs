/*
 * Measures how the articulated rig drives in simulation and returns the results as a list of
 * figures, printing each as it is taken. Run builds three testbeds in turn, each a complete
 * gameplay scene that is disposed before the next is made, and drives them through RigTrials. The
 * first covers the stock truck with the reference load, the empty flatbed and no trailer; the
 * second covers other cargoes, stability and a car crash; the third repeats the loaded climb with
 * a stronger engine. The loaded time from the first is the yardstick for the third.
 */
using Haulage.Engine.Hosting;
using Haulage.Game.Truck.Trailer;

namespace Haulage.Game.Truck.Bench;

/// <summary>For --bench: the rig's driving figures (truck 0 as the game fits it, the job trailer with a container
/// load unless said otherwise), each beside the range a driver of a real articulated truck would expect.</summary>
public static class RigBench
{
    public static IReadOnlyList<BenchFigure> Run(TextWriter output)
    {
        output.WriteLine("rig (truck 0, stock engine, trailer with a container load):");
        var figures = new List<BenchFigure>();
        // Prints and stores a figure in one step, so the returned list keeps the printed order.
        void Report(string label, BenchFigure f)
        {
            f.Print(output, "  " + label);
            figures.Add(f);
        }

        // Declared outside the first testbed's block because the power kit's expected range at the
        // end is worked out from the loaded time.
        float loaded, empty;
        using (var bed = new RigTestbed())
        {
            var trials = new RigTrials(bed);
            var trailer = trials.Load(RigTrials.ReferenceLoad);
            // Climb gives up after 120 s, so a reading of about 120 means the rig never reached 80
            // km/h.
            loaded = trials.Climb(trailer);
            Report("0-80 km/h loaded", new("rig.accel_0_80_loaded_s", loaded, "s", "25-45 s"));
            empty = trials.Climb(bed.EmptyTrailer);
            Report("0-80 km/h with the empty flatbed", new("rig.accel_0_80_empty_s", empty, "s", "10-30 s, under the loaded figure"));
            Report("top speed loaded", new("rig.top_speed_kmh", trials.TopSpeed(trailer), "km/h", "88-90 km/h (governed)"));
            Report("top speed, tractor alone", new("rig.top_speed_tractor_kmh", trials.TopSpeed(null), "km/h", "88-90 km/h (the same governor)"));
            // Stop makes its own climb first and measures from where that ends. From 80 km/h (22.2
            // m/s), 50 m means a mean deceleration of about 4.9 m/s².
            var brake = trials.Stop(trailer, handbrake: false);
            Report("80-0 km/h, service brake", new("rig.brake_80_0_m", brake, "m", "40-60 m"));
            Report("80-0 km/h, hand brake alone", new("rig.handbrake_80_0_m", trials.Stop(trailer, handbrake: true), "m", $"clearly over the service brake ({brake:0} m)"));
            var (outer, inner) = trials.Ring(trailer);
            Report("ring test at full lock, outer radius", new("rig.ring_outer_m", outer, "m", "at most 12.5 m"));
            Report("ring test at full lock, inner radius", new("rig.ring_inner_m", inner, "m", "at least 5.3 m"));
            Report("trailer inside the front axle's 14 m circle", new("rig.offtrack_14m_m", trials.OffTracking(trailer), "m", "about 3 m (2.5-3.5 m)"));
            Report("backing up, fastest", new("rig.reverse_top_kmh", trials.ReverseTop(trailer), "km/h", "6-10 km/h (walking pace)"));
        }
        using (var bed = new RigTestbed())
        {
            var trials = new RigTrials(bed);
            var masses = bed.JobTrailer.GetComponent<TrailerItems>()!.cargo_masses ?? CargoMasses.LoadDefault(new Engine.Diagnostics.Log { Enabled = false });
            var kinds = Enum.GetValues<ItemName>();
            var heaviest = kinds.MaxBy(masses.Of);
            var lightest = kinds.MinBy(masses.Of);
            // Cargo adds up on a trailer, so each load gets its own copy instead of a second Load
            // on the shared one.
            var heavy = bed.Fresh(heaviest);
            Report($"0-80 km/h with the heaviest load ({heaviest}, {masses.Of(heaviest) / 1000:0.#} t)",
                new("rig.accel_0_80_heaviest_s", trials.Climb(heavy), "s", "25-45 s"));
            var light = bed.Fresh(lightest);
            Report($"0-80 km/h with the lightest load ({lightest}, {masses.Of(lightest) / 1000:0.#} t)",
                new("rig.accel_0_80_lightest_s", trials.Climb(light), "s", "25-45 s"));
            // The ring at full lock with every load the cargo list has (one trailer per mass) and from a crawl to 8 km/h.
            var inner = float.MaxValue;
            var worst = "";
            // The query is lazy: Fresh builds each trailer as the loop reaches it, and enumerating
            // twice would build them again. The heaviest and lightest groups reuse the trailers
            // made above.
            var loads = kinds.GroupBy(masses.Of).Select(g => (name: g.First().ToString(), trailer: g.Key == masses.Of(heaviest) ? heavy : g.Key == masses.Of(lightest) ? light : bed.Fresh(g.First())))
                .Append(("empty", bed.EmptyTrailer));
            foreach (var (name, trailer) in loads)
                foreach (var kmh in new[] { 2f, 5f, 8f })
                {
                    var (_, r) = trials.Ring(trailer, kmh);
                    if (r < inner) (inner, worst) = (r, $"{name} at {kmh:0} km/h");
                }
            Report($"ring test inner radius, the least over every load and 2-8 km/h ({worst})", new("rig.ring_inner_min_m", inner, "m", "at least 5.3 m"));
            var reference = bed.Fresh(RigTrials.ReferenceLoad);
            // The second angle is the largest swing from 3 s after the peak onwards; a 6° peak
            // should leave less than 2°.
            var (peak, after) = trials.LaneChange(reference);
            Report($"sway after a 3.5 m lane change in 3 s at 80 km/h (still {after:0.0}° 3 s after the peak)",
                new("rig.sway_peak_deg", peak, "deg", $"2-8 deg, under a third of it 3 s on ({after:0.0} deg)"));
            // Comes after the lane change on the same trailer, since this trial runs until the
            // trailer tips or 150 s pass.
            Report("lateral pull at which the loaded trailer tips", new("rig.rollover_g", trials.Rollover(reference), "g", "0.3-0.45 g"));
            // The figure counts only if the car's body really met the rig's at about its speed: one stopped short
            // (or that missed) would read as a rig that never moved.
            var hit = trials.CarHit(heavy);
            var failed = hit.ContactKmh is not { } contact ? "the car never touched the rig"
                : contact < 40f ? $"the car touched the rig at {contact:0} km/h, not about 50" : null;
            Report($"a 1.5 t car at 50 km/h into the standing rig ({heaviest}): the rig's change of speed"
                   + (hit.ContactKmh is { } c ? $" (contact at {c:0} km/h)" : ""),
                new("traffic.hit_rig_dv_kmh", hit.RigKmh, "km/h", "at most 3 km/h", Failed: failed));
        }
        // The kit index is stored in the preferences before the scene is built, so another engine
        // needs a new testbed.
        using (var kit = new RigTestbed(engineKit: 3))
        {
            var trials = new RigTrials(kit);
            var climb = trials.Climb(trials.Load(RigTrials.ReferenceLoad));
            // The limit is 15% under the stock time: 40 s stock would ask for less than 34 s.
            Report("0-80 km/h loaded with power kit 4", new("rig.accel_0_80_loaded_powerkit4_s", climb, "s", $"clearly under the stock {loaded:0} s (below {loaded * 0.85f:0} s)"));
        }
        return figures;
    }
}
