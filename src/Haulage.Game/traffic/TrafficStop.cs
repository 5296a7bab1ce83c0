using System.Collections;
using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Traffic;
using Haulage.Engine.Physics;
using Haulage.Game.Audio;

namespace Haulage.Game.Traffic;

/// <summary>
/// On the trigger in front of a traffic car: the car stops for a car ahead ("Traffic") and for the truck
/// ("PlayerBody"), and drives on when they have gone. Blocked by the truck, it sounds its horn and drives on after
/// 10 s even if the truck is still there (past it, if the truck only reaches into its sensor; a truck square in its
/// lane it keeps short of, as it brakes for anything in its path); for 3 s after that a new truck entry does not
/// stop it again.
/// </summary>
public sealed class TrafficStop : Component
{
    public const float maxWaitTime = 10f, timeToReset = 3f, HornAfter = 2f;

    public TrafficAgent? agent;
    public List<GameObject> wheels = new();
    /// <summary>The name of the last "Traffic" collider that stopped the car.</summary>
    public string? previous_signal;
    /// <summary>True while the car counts as stopped.</summary>
    public bool check;
    public double startTime;

    // Everything in front that keeps the car standing: with the truck and its trailer both there, the car waits
    // until the last of them has gone, not the first.
    private readonly HashSet<Collider> _blockers = new();
    private float _rolled;
    private CarDetail? _detail;

    public override void Start()
    {
        previous_signal = null;
        var car = GameObject.Parent;
        agent ??= car?.GetComponent<TrafficAgent>();
        if (wheels.Count == 0 && car is { Children.Count: > 1 })
            wheels.AddRange(car.Children[1].Children.Take(4));
        _detail = car?.GetComponent<CarDetail>();
    }

    public override void OnDisable()
    {
        _blockers.Clear();
        check = false;
    }

    public override void Update()
    {
        // The wheels roll with the road the car covers (a car queuing in traffic does not spin them); only near the
        // truck are they drawn on their own.
        if (agent == null || wheels.Count == 0) return;
        var turned = (agent.Odometer - _rolled) / TrafficCarModels.WheelRadius;
        _rolled = agent.Odometer;
        if (turned == 0 || _detail is { Shown: not CarDetail.Level.Near }) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, turned);
        foreach (var w in wheels) w.Transform.LocalRotation = Quaternion.Normalize(w.Transform.LocalRotation * q);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject == GameObject.Parent) return; // its own car's body
        if (other.Tag == "Traffic" && IsAhead(other))
        {
            _blockers.Add(other);
            StopTraffic();
            previous_signal = other.GameObject.Name;
        }
        else if (other.Tag == "PlayerBody" && !check)
        {
            _blockers.Add(other);
            StopTraffic();
            StartRoutine(StartTimer());
        }
        else if (other.Tag == "PlayerBody") _blockers.Add(other);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag is not ("Traffic" or "PlayerBody") || other.GameObject == GameObject.Parent) return;
        _blockers.Remove(other);
        if (_blockers.Count > 0) return;
        ResumeTraffic();
    }

    public void StopTraffic()
    {
        check = true;
        agent?.Stop();
    }

    public void ResumeTraffic()
    {
        check = false;
        agent?.Resume();
    }

    private IEnumerator StartTimer()
    {
        startTime = Time.Time;
        var honked = false;
        while (Time.Time - startTime < maxWaitTime)
        {
            if (!honked && Time.Time - startTime >= HornAfter && check)
            {
                honked = true;
                if (SoundManager.instance is { IsAlive: true } sound) sound.TrafficHorn();
            }
            yield return null;
        }
        _blockers.Clear();
        // It drives on past a truck that only reaches into its sensor; one that stands square in its lane it still
        // keeps short of (the cars are solid: running into a rig would wreck it).
        ResumeTraffic();
        startTime = Time.Time;
        yield return new WaitUntil(() => Time.Time - startTime >= timeToReset);
        check = true;
    }

    /// <summary>Only a car going this car's way counts as the car ahead: one crossing or coming the other way is
    /// for the junction to sort out, and stopping for it could leave two cars waiting for each other.</summary>
    private bool IsAhead(Collider other)
    {
        var mine = Transform.Forward;
        var theirs = other.GameObject.Transform.Forward;
        return mine.X * theirs.X + mine.Z * theirs.Z > 0.3f;
    }
}
