using System.Numerics;
using Haulage.Engine.Core;
using Haulage.Engine.Physics;

namespace Haulage.Game.World;

/// <summary>
/// A lamp post, a road sign or a guard-rail piece: it stands until something runs into it, then gives way. The hit is a contact with its
/// own small mass (the rig barely feels it); a moment later the post no longer blocks anything and its model falls
/// flat, away from the hit, and stays there.
/// </summary>
public sealed class StreetFurniture : Component
{
    /// <summary>Seconds the post takes to fall.</summary>
    public const float FallSeconds = 0.8f;
    public const float LyingDegrees = 88f;
    /// <summary>Seconds the post still takes part in the crash before it lies flat and blocks nothing.</summary>
    public const float ContactSeconds = 0.12f;

    /// <summary>The model that falls (turned about the post's foot).</summary>
    public GameObject? model;
    /// <summary>For a long low piece (a rail): the axis of its own it falls about, toward whichever side was hit;
    /// null for a post, which falls away from the hit.</summary>
    public Vector3? falls_about;

    public bool KnockedOver { get; private set; }
    private Vector3 _fallAxis;
    private float _falling;

    public override void Start()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.TurnedDynamic += OnHit;
        // Nothing to do each frame until it is hit (the map has hundreds of these).
        Enabled = false;
    }

    public override void OnDestroy()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.TurnedDynamic -= OnHit;
    }

    private void OnHit(Rigidbody self, Rigidbody by)
    {
        if (KnockedOver) return;
        KnockedOver = true;
        Enabled = true;
        var push = by.Velocity;
        push.Y = 0;
        if (push.LengthSquared() < 1e-4f) push = Transform.Position - by.Transform.Position with { Y = Transform.Position.Y };
        push = push.LengthSquared() > 1e-6f ? Vector3.Normalize(push) : Vector3.UnitX;
        // Tipping toward the push: about the horizontal axis across it, in the post's own frame.
        _fallAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Vector3.Transform(push, Quaternion.Inverse(Transform.Rotation))));
        if (falls_about is { } about) _fallAxis = Vector3.Dot(_fallAxis, about) < 0 ? -about : about;
        Runtime.Log.Info($"Street furniture: {Name} at ({Transform.Position.X:0}, {Transform.Position.Z:0}) knocked over by {by.Name}");
        // The contact of the next steps is between the two masses; once it has passed, the fallen post blocks nothing.
        Invoke(LieDown, ContactSeconds);
    }

    private void LieDown()
    {
        foreach (var c in GameObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        if (GetComponent<Rigidbody>() is { } rb) rb.Kind = BodyKind.Static;
    }

    public override void Update()
    {
        if (!KnockedOver || model == null || _falling >= FallSeconds)
        {
            Enabled = false;
            return;
        }
        _falling = MathF.Min(FallSeconds, _falling + Time.DeltaTime);
        // Slow at first, then faster, as a falling pole does.
        var share = _falling / FallSeconds;
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(_fallAxis, LyingDegrees * share * share * MathF.PI / 180f);
    }
}
