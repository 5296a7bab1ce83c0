using System.Collections;
using Haulage.Engine.Diagnostics;

namespace Haulage.Engine.Core;

/// <summary>
/// Behaviour attached to an object. Override only the hooks you need; the runtime calls them in this order:
/// <see cref="Awake"/> when the object first becomes live and active, <see cref="OnEnable"/>,
/// <see cref="Start"/> before the component's first <see cref="Update"/>, then each frame
/// <see cref="FixedUpdate"/> (per physics step), trigger and collision callbacks, <see cref="Update"/>,
/// <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it or its object is switched off,
/// <see cref="OnDestroy"/> at the end of the frame it was destroyed in, <see cref="OnApplicationQuit"/> on quit.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    /// <summary>Whether this component's type overrides <see cref="OnTriggerStay"/>, once physics has asked.</summary>
    internal bool? HearsTriggerStay;
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component exists (Unity-style "not null" test for shared instances).</summary>
    public bool IsAlive => !IsDestroyed && GameObject is { IsDestroyed: false };

    public Runtime Runtime => GameObject.Runtime ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' is not in a running scene");
    public GameTime Time => Runtime.Time;
    public Log Log => Runtime.Log;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Runtime?.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationQuit() { }
    /// <summary>The window lost (false) or regained (true) focus; the desktop's "back from the background".</summary>
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnTriggerEnter(Physics.Collider other) { }
    public virtual void OnTriggerStay(Physics.Collider other) { }
    public virtual void OnTriggerExit(Physics.Collider other) { }
    public virtual void OnCollisionEnter(Physics.Collision collision) { }

    /// <summary>
    /// The rule of a run-wide shared instance: when another live instance already exists this object is
    /// destroyed (logging <paramref name="duplicateLog"/> if given) and false is returned; otherwise this
    /// component becomes the instance and its object survives scene loads.
    /// </summary>
    protected bool ClaimRunWideInstance<T>(ref T? instance, string? duplicateLog = null) where T : Component
    {
        if (instance != null && instance.IsAlive && instance != this)
        {
            if (duplicateLog != null) Log.Info(duplicateLog);
            Destroy(GameObject);
            return false;
        }
        instance = (T)this;
        Runtime.DontDestroyOnLoad(GameObject);
        return true;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Runs a timed routine owned by this component; it ends when the component's object is
    /// switched off or destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(Action action, float delay) => Runtime.Routines.Schedule(this, action, delay, -1f);
    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> game seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) =>
        Runtime.Routines.Schedule(this, action, delay, Math.Max(rate, 1e-4f));
    public void CancelInvoke() => Runtime.Routines.CancelScheduled(this, null);
    public void CancelInvoke(Action action) => Runtime.Routines.CancelScheduled(this, action);
    public bool IsInvoking() => Runtime.Routines.IsScheduled(this);

    public static void Destroy(GameObject obj) => obj.Runtime?.Destroy(obj);
    public static void Destroy(Component c) => c.GameObject.Runtime?.Destroy(c);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    internal void ResetForCopy()
    {
        GameObject = null!;
        Awoken = Started = EnabledCalled = false;
        IsDestroyed = false;
    }

    public override string ToString() => $"{GetType().Name}({GameObject?.Name})";
}
