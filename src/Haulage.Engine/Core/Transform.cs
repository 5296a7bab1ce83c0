using System.Numerics;

namespace Haulage.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object, local to its parent.
/// The world is right-handed with +Y up: an object faces its local +Z, its right hand is local −X.
/// </summary>
public sealed class Transform
{
    public GameObject GameObject { get; }
    private Vector3 _localPosition = Vector3.Zero;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = value; Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    // Every local change (or move to another parent) takes a new stamp from one ever-rising counter, so "has
    // this object's world pose possibly changed since stamp S" is a walk up the parents comparing integers,
    // without composing a single matrix. Physics uses it to skip the thousands of buildings nobody moves.
    private static long _lastStamp;
    private long _stamp;

    /// <summary>The stamp of this object's own last local change.</summary>
    internal long Stamp => _stamp;

    internal void Touch()
    {
        _stamp = Interlocked.Increment(ref _lastStamp);
        if (_watchers != null)
            foreach (var w in _watchers) w.Touched();
    }

    // Who wants to hear that this object (or so an object below it) may have moved: the physics world's
    // standing bodies, so it need not compare the stamps of thousands of still buildings every step.
    private HashSet<ITouchWatcher>? _watchers;

    internal void Watch(ITouchWatcher w) => (_watchers ??= new()).Add(w);

    internal void Unwatch(ITouchWatcher w) => _watchers?.Remove(w);

    /// <summary>The newest stamp on this object or any parent: larger than a stamp taken earlier if and only if
    /// something on the way up was changed since.</summary>
    internal long ChainStamp
    {
        get
        {
            var newest = _stamp;
            for (var p = GameObject.Parent; p != null; p = p.Parent)
                if (p.Transform._stamp > newest) newest = p.Transform._stamp;
            return newest;
        }
    }

    /// <summary>A stamp that only later changes exceed.</summary>
    internal static long CurrentStamp => Interlocked.Read(ref _lastStamp);

    internal Transform(GameObject owner) => GameObject = owner;

    public Transform? Parent => GameObject.Parent?.Transform;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    // The world matrix and rotation as last composed, with the chain stamp they were composed at: the same stamp
    // means nothing on the way up changed, so the same product comes back without composing it again.
    private Matrix4x4 _worldMatrix;
    private long _worldMatrixStamp = -1;
    private Quaternion _worldRotation;
    private long _worldRotationStamp = -1;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            var chain = ChainStamp;
            if (chain != _worldMatrixStamp)
            {
                _worldMatrix = Parent is { } p ? LocalMatrix * p.LocalToWorld : LocalMatrix;
                _worldMatrixStamp = chain;
            }
            return _worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => Parent is { } p ? Vector3.Transform(LocalPosition, p.LocalToWorld) : LocalPosition;
        set
        {
            if (Parent is { } p && Matrix4x4.Invert(p.LocalToWorld, out var inv)) LocalPosition = Vector3.Transform(value, inv);
            else LocalPosition = value;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is not { } p) return LocalRotation;
            var chain = ChainStamp;
            if (chain != _worldRotationStamp)
            {
                _worldRotation = Quaternion.Normalize(p.Rotation * LocalRotation);
                _worldRotationStamp = chain;
            }
            return _worldRotation;
        }
        set => LocalRotation = Parent is { } p ? Quaternion.Normalize(Quaternion.Inverse(p.Rotation) * value) : value;
    }

    // System.Numerics composes q1 * q2 as "q2 then q1"; Rotation above applies the local rotation first.
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(-Vector3.UnitX, Rotation);

    public Vector3 LossyScale => Parent is { } p ? p.LossyScale * LocalScale : LocalScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(LocalToWorld, out var inv) ? Vector3.Transform(world, inv) : world;

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns about the world up axis by degrees (positive turns left, seen from above).</summary>
    public void RotateYaw(float degrees) =>
        Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathx.MathUtil.Deg2Rad) * Rotation);

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-8f) return;
        var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(dir), Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        Rotation = Mathx.MathUtil.LookRotation(dir, up);
    }

    public int ChildCount => GameObject.Children.Count;
    public Transform GetChild(int i) => GameObject.Children[i].Transform;
    public Transform? Find(string name) => GameObject.FindChild(name)?.Transform;
}
