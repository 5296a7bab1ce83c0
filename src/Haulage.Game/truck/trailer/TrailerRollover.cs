using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Packages.Vehicles;
using Haulage.Game.Audio;
using Haulage.Game.Play;
using static Haulage.Game.Play.CurrentGameplay;

namespace Haulage.Game.Truck.Trailer;

/// <summary>
/// On every trailer: how hard a bend may push its load before it tips. The limit is the sideways pull (in g) at which
/// the load's weight swings out past the outer wheels, less what the springs and tyres give: lower the higher the
/// load sits (logs, machines), higher empty. Near the limit the springs groan and the HUD warns; held past it, the
/// trailer rolls onto its side, the rig stops and the level ends in game over.
/// </summary>
public sealed class TrailerRollover : Component
{
    public const float G = 9.81f;
    /// <summary>Metres from the trailer's middle to its outer wheels' contact.</summary>
    public const float HalfTrack = 1.02f;
    /// <summary>Share of the rigid-body limit left once the springs and tyres lean with the load.</summary>
    public const float ComplianceFactor = 0.8f;
    /// <summary>Share of the limit at which the warning comes, and below which it may come again.</summary>
    public const float WarnShare = 0.8f, RearmShare = 0.6f;
    /// <summary>Seconds past the limit before the wheels lift for good.</summary>
    public const float TipSeconds = 0.25f;
    /// <summary>Seconds the fall takes, and from the fall to the game-over dialogue.</summary>
    public const float FallSeconds = 0.8f, GameOverDelay = 1.5f;
    public const string Warning = "Easy! The load leans hard in this bend";
    /// <summary>km/h under which no bend a rig can drive is tight enough to tip it (a jolt at a crawl is no bend).</summary>
    public const float MinTipSpeed = 12f;
    public const string RolledOver = "The trailer rolled over";

    private float _over, _fell = -1f, _side;
    private bool _warned;
    private Quaternion _upright;
    private Vector3 _uprightAt;

    public bool RolledOverNow => _fell >= 0;
    /// <summary>The sideways pull the trailer tips at, in g.</summary>
    public float TipLimitG => ComplianceFactor * HalfTrack / MathF.Max(GetComponent<TrailerItems>()?.CentreOfMassHeight ?? TrailerItems.EmptyCentreHeight, 0.3f);
    /// <summary>The trailer's sideways pull now, in g (positive to the left).</summary>
    public float LateralG => (GetComponent<VehicleController>()?.LateralAcceleration ?? 0f) / G;
    /// <summary>How much of the tipping limit the bend is using now (1 tips); 0 at a crawl.</summary>
    public float Lean => MathF.Abs(GetComponent<VehicleController>()?.Speed ?? 0f) < MinTipSpeed ? 0f : MathF.Abs(LateralG) / TipLimitG;

    public override void FixedUpdate()
    {
        if (RolledOverNow || GetComponent<VehicleController>() is not { IsActive: true } vc || MathF.Abs(vc.Speed) < MinTipSpeed)
        {
            _over = 0;
            return;
        }
        var lean = Lean;
        if (lean >= WarnShare && !_warned)
        {
            _warned = true;
            SoundManager.instance?.Creak();
            Info?.RigNotice(Warning);
            Log.Info($"Rollover warning: {Name} at {LateralG:0.00} g of {TipLimitG:0.00} g");
        }
        else if (lean < RearmShare) _warned = false;
        _over = lean >= 1f ? _over + Time.FixedDeltaTime : 0f;
        if (_over >= TipSeconds) RollOver();
    }

    private void RollOver()
    {
        _fell = 0;
        // The load swings out of the bend: a left-hand bend lays the trailer on its right side (local −X).
        _side = LateralG >= 0 ? -1f : 1f;
        _upright = Transform.Rotation;
        _uprightAt = Transform.Position;
        Log.Info($"Rollover: {Name} at ({Transform.Position.X:0}, {Transform.Position.Z:0}), {LateralG:0.00} g against a limit of {TipLimitG:0.00} g");
        if (Info is { } info)
        {
            info.RigNotice(RolledOver);
            info.vehicle_setting?.StopVehicle();
            SoundManager.instance?.Collision();
            Invoke(() => info.LevelManager?.GameOver(GameOverReason.Rollover), GameOverDelay);
        }
    }

    public override void Update()
    {
        if (!RolledOverNow || _fell >= FallSeconds) return;
        _fell = MathF.Min(FallSeconds, _fell + Time.DeltaTime);
        var share = _fell / FallSeconds;
        var angle = 85f * share * share * MathF.PI / 180f;
        // About the outer wheels' line: the trailer's middle rises and swings over it.
        var heading = Quaternion.Normalize(new Quaternion(0, _upright.Y, 0, _upright.W));
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -_side * angle);
        var pivot = new Vector3(_side * HalfTrack, 0, 0);
        var moved = pivot + Vector3.Transform(-pivot, roll);
        Transform.Rotation = heading * roll;
        var at = Transform.Position;
        var offset = Vector3.Transform(moved, heading);
        Transform.Position = new Vector3(at.X, _uprightAt.Y + offset.Y, at.Z);
    }
}
