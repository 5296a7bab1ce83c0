using Haulage.Engine.Prefs;
using Haulage.Engine.Core;
using Haulage.Game.State;

namespace Haulage.Game.Traffic;

/// <summary>Turns the stored density ("TrafficRatio", tenths 0–10) into how many of a section's cars drive.</summary>
public sealed class TrafficCountHandling : Component
{
    public float traffic_percent;

    /// <summary>Switches every car of <paramref name="group"/> off, then the whole part of density × cars, picked at random, on.</summary>
    public void TrafficUpdate(GameObject group)
    {
        // The menu keeps the value in 0–10; a store edited by hand must not ask for more cars than there are.
        var ratio = Runtime.Prefs.ReadInt(PrefKeys.TrafficRatio, 5, 0, 10, Log);
        traffic_percent = ratio / 10f;
        var cars = group.Children.Where(c => !c.IsDestroyed).ToList();
        foreach (var car in cars) car.SetActive(false);
        var n = ratio * cars.Count / 10;
        var active = 0;
        while (active < n)
        {
            var car = cars[Runtime.Random.Next(cars.Count)];
            if (car.ActiveSelf) continue;
            car.SetActive(true);
            active++;
        }
    }
}
