using System.Numerics;
using Haulage.Game.World.Roads;
using Haulage.Engine.Audio;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Physics;
using Haulage.Game.Audio;
using Haulage.Game.Play;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Traffic;

/// <summary>
/// One road section: a zone over it and the group of its cars. While the truck is inside the zone the group
/// drives, with as many cars as the density setting asks for, put down at random free places of the section away
/// from the truck; when the truck leaves, the group is switched off. A car that wandered far from the truck and out
/// of the section, or that has stood for long away from any light, is put back into the section out of sight.
/// </summary>
public sealed class TrafficPathsHandling : Component
{
    public const float CarVolume = 0.3f, SoundMin = 5f, SoundMax = 20f;
    public const float SpawnClear = 70f, RecycleDistance = 320f, StuckSeconds = 45f, CarGap = 12f;
    /// <summary>Cars nearer the truck than this have their bodies and triggers on; further out they only drive
    /// their lanes (nothing there can touch them), which keeps the physics to the few cars that matter.</summary>
    public const float PhysicsDistance = 90f;

    public GameObject? traffic;
    public List<SpawnSpot> spots = new();
    /// <summary>The section's own ground (the zone reaches beyond it): centre and half size.</summary>
    public Vector2 core_center, core_half;

    private float _nextCheck;
    private float _appliedSound = -1f;

    public IEnumerable<GameObject> Cars => traffic?.Children.Where(c => !c.IsDestroyed) ?? [];

    public override void Start()
    {
        traffic?.SetActive(false);
        foreach (var car in Cars)
            if (car.GetComponent<AudioSource>() is { } a)
            {
                a.Volume = CarVolume;
                a.SpatialBlend = 1f;
                a.LinearRolloff = true;
                a.MinDistance = SoundMin;
                a.MaxDistance = SoundMax;
            }
        TrafficSound();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || traffic == null) return;
        traffic.SetActive(true);
        TrafficDensityUpdate();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "Player") traffic?.SetActive(false);
    }

    /// <summary>Draws the section's cars again by the density, if the section is driving.</summary>
    public void TrafficDensityUpdate()
    {
        if (traffic is not { ActiveSelf: true } || Info?.traffic_count is not { } count) return;
        count.TrafficUpdate(traffic);
        var truck = Truck();
        foreach (var car in Cars.Where(c => c.ActiveSelf))
        {
            Place(car, SpawnClear);
            if (car.GetComponent<TrafficAgent>() is { } agent)
                Detail(car, truck is { } t ? Vector2.Distance(agent.Position, t) : 0f);
        }
    }

    public void StopTraffic() => SetSpeed(0f);
    public void ResumeTraffic() => SetSpeed(5f);

    /// <summary>Every car's engine at the smaller of the sound setting and 0.3.</summary>
    public void TrafficSound()
    {
        _appliedSound = SoundSetting();
        var volume = CarVolumeFor(_appliedSound);
        foreach (var car in Cars)
            if (car.GetComponent<AudioSource>() is { } a) a.Volume = volume;
    }

    public static float CarVolumeFor(float sound) => MathF.Min(sound, CarVolume);

    private float SoundSetting() => SoundManager.instance is { IsAlive: true } s ? s.Sound : Runtime.Prefs.GetFloat(SoundManager.SoundVolumeKey, 1f);

    private void SetSpeed(float speed)
    {
        if (traffic is not { ActiveSelf: true }) return;
        foreach (var car in Cars)
            if (car.GetComponent<TrafficAgent>() is { } agent) agent.speed = speed;
    }

    public override void Update()
    {
        if (traffic is not { ActiveInHierarchy: true } || Time.Time < _nextCheck) return;
        _nextCheck = (float)Time.Time + 0.5f;
        // The sound slider may move mid-drive (the pause screen has one): the cars follow it.
        if (SoundSetting() != _appliedSound) TrafficSound();
        var truck = Truck();
        var ears = Runtime.Enabled<AudioListener>().FirstOrDefault()?.Transform.Position;
        foreach (var car in Cars)
        {
            if (!car.ActiveSelf || car.GetComponent<TrafficAgent>() is not { } agent) continue;
            var d = truck is { } t ? Vector2.Distance(agent.Position, t) : 0f;
            var inside = MathF.Abs(agent.Position.X - core_center.X) <= core_half.X && MathF.Abs(agent.Position.Y - core_center.Y) <= core_half.Y;
            if ((d > RecycleDistance && !inside) || (agent.StoppedFor > StuckSeconds && !agent.HeldAtLine && d > SpawnClear))
                Place(car, SpawnClear * 2);
            Detail(car, truck == null ? 0f : d);
            if (car.GetComponent<AudioSource>() is { } a && ears is { } e)
            {
                var near = Vector3.Distance(car.Transform.Position, e) < SoundMax + 5f;
                if (near && !a.IsPlaying) a.Play();
                else if (!near && a.IsPlaying) a.Stop();
            }
        }
    }

    /// <summary>Near the truck a car has its physics and full looks; further off less of both.</summary>
    private static void Detail(GameObject car, float fromTruck)
    {
        Physical(car, fromTruck < PhysicsDistance);
        car.GetComponent<CarDetail>()?.Show(fromTruck < PhysicsDistance ? CarDetail.Level.Near
            : fromTruck < CarDetail.HideBeyond ? CarDetail.Level.Mid : CarDetail.Level.Far);
    }

    /// <summary>Switches the car's bodies and colliders (its own and its sensor's) on or off.</summary>
    public static void Physical(GameObject car, bool on)
    {
        if (car.GetComponent<Rigidbody>() is not { } body || body.Enabled == on) return;
        body.Enabled = on;
        foreach (var c in car.GetComponents<Collider>()) c.Enabled = on;
        if (car.Children.Count > 0 && car.Children[0] is var sensor)
        {
            if (sensor.GetComponent<Rigidbody>() is { } sb) sb.Enabled = on;
            foreach (var c in sensor.GetComponents<Collider>()) c.Enabled = on;
        }
    }

    /// <summary>Puts a car down on a random free place of the section, at least <paramref name="clear"/> metres from the
    /// truck when such a place turns up in a few tries.</summary>
    public void Place(GameObject car, float clear)
    {
        if (spots.Count == 0 || car.GetComponent<TrafficAgent>() is not { } agent) return;
        var truck = Truck();
        SpawnSpot? pick = null;
        for (var i = 0; i < 24; i++)
        {
            var spot = spots[Runtime.Random.Next(spots.Count)];
            if (!Free(spot)) continue;
            pick = spot;
            if (truck is not { } t || Vector2.Distance(spot.At, t) >= clear) break;
        }
        if (pick is { } p) agent.Warp(p.Lane, p.S);
    }

    private static bool Free(SpawnSpot spot)
    {
        foreach (var other in spot.Lane.Cars)
            if (MathF.Abs(other.S - spot.S) < CarGap) return false;
        return true;
    }

    private static Vector2? Truck() => Info?.truck is { } t ? new Vector2(t.Transform.Position.X, t.Transform.Position.Z) : null;
}
