using System.Reflection;
using Haulage.Engine.Audio;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Input;
using Haulage.Engine.Physics;
using Haulage.Engine.Platform;
using Haulage.Engine.Prefs;
using Haulage.Engine.Rendering;
using Haulage.Engine.Scenes;
using Haulage.Engine.UI;

namespace Haulage.Engine.Core;

/// <summary>
/// One running game: the live objects, the clock, the services the engine offers, and the frame.
/// A frame runs: input → fixed physics steps → first runs → key presses to the topmost UI layer → updates → routines and scheduled calls →
/// late updates → UI pointer routing → destruction of what was marked → pending scene load.
/// Nothing here draws; a host (window or headless) calls <see cref="Frame"/> and then draws the models.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<GameObject> _roots = new();
    // Awoken components in waking order. A destroyed one stays until many have gone (every walk over the list
    // skips destroyed ones), so destroying a component never searches a list of tens of thousands.
    private readonly List<Component> _live = new();
    private int _deadLive;
    private readonly List<Component> _pendingStart = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private readonly IClock _clock;
    private double _lastReal;
    private double _fixedAccumulator;
    private bool _quitNotified;
    private static readonly Dictionary<(Type, string), bool> OverrideCache = new();

    public GameTime Time { get; } = new();
    public Log Log { get; }
    public IPreferenceStore Prefs { get; }
    public InputState Input { get; } = new();
    public RoutineRunner Routines { get; }
    public SceneManager Scenes { get; }
    /// <summary>The host's adapters to the operating system (see <see cref="HostPlatform"/>).</summary>
    public HostPlatform Platform { get; }
    public IDevice Device { get; }
    public IUrlOpener Opener { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public RenderSettings Render { get; } = new();
    public UISystem Ui { get; }
    public Random Random { get; }
    private readonly int? _seed;

    /// <summary>A random stream of its own for one subsystem, so its draws never shift another's: with a seed it
    /// repeats run after run; without one it is fresh.</summary>
    public Random RandomStream(string name)
    {
        if (_seed is not { } seed) return new Random();
        var h = 2166136261u;
        foreach (var ch in name) h = (h ^ ch) * 16777619u;
        return new Random(unchecked(seed * 31 + (int)h));
    }
    /// <summary>The player's data folder, when the host has one.</summary>
    public string? DataDir { get; }
    /// <summary>The --telemetry file, or null.</summary>
    public string? TelemetryFile { get; }
    /// <summary>Renderer quality preset 0 (low), 1 (medium), 2 (high); the host reads it when drawing.</summary>
    public int QualityLevel { get; set; } = 1;
    /// <summary>Window size and full-screen requests for the host.</summary>
    public Display Display { get; } = new();
    private readonly Queue<string> _screenshots = new();

    /// <summary>Asks the host to save the next drawn frame as a PNG under this file name (the host picks the folder).</summary>
    public void RequestScreenshot(string fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || fileName.Contains(".."))
            throw new ArgumentException($"'{fileName}' is not a plain file name", nameof(fileName));
        _screenshots.Enqueue(fileName);
    }

    /// <summary>The host takes the screenshot requests made since it last asked, oldest first.</summary>
    public bool TryTakeScreenshotRequest(out string fileName) => _screenshots.TryDequeue(out fileName!);

    public bool QuitRequested { get; private set; }
    public IReadOnlyList<GameObject> Roots => _roots;
    public int LiveComponentCount => _live.Count - _deadLive;

    /// <summary>Frames the host should treat the window as focused; raising a change calls OnApplicationFocus.</summary>
    public bool Focused { get; private set; } = true;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        _clock = options.Clock ?? new StopwatchClock();
        Log = options.Log ?? new Log();
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Platform = options.Platform ?? HostPlatform.None;
        Device = options.Device ?? Platform.Device();
        Opener = options.Opener ?? Platform.Opener(Log);
        Random = options.Seed is { } seed ? new Random(seed) : new Random();
        _seed = options.Seed;
        DataDir = options.DataDir;
        TelemetryFile = options.TelemetryFile;
        Routines = new RoutineRunner(Time);
        Scenes = new SceneManager(this, options.BuildList ?? Array.Empty<SceneDefinition>());
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(options.AudioBackend ?? new NullAudioBackend(), Log);
        Ui = new UISystem(this);
        _lastReal = _clock.Now;
    }

    // ---- objects -------------------------------------------------------------------------------

    /// <summary>Places an object tree (built as a template, or new) into the running scene and wakes it.</summary>
    public GameObject Spawn(GameObject obj, GameObject? parent = null)
    {
        if (obj.IsLive) throw new InvalidOperationException($"'{obj.Name}' is already in the scene");
        if (parent != null) obj.SetParent(parent);
        else
        {
            if (obj.Parent != null) throw new InvalidOperationException("spawn a root object, or give a parent");
            AddRoot(obj);
            Adopt(obj);
        }
        return obj;
    }

    /// <summary>Copies a template (or a live object) with all its children and components and spawns the copy.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        return Spawn(copy, parent);
    }

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, GameObject? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent == null)
        {
            copy.Transform.LocalPosition = position;
            copy.Transform.LocalRotation = rotation;
        }
        Spawn(copy, parent);
        if (parent != null) copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Marks an object to be destroyed at the end of this frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyMarked) return;
        obj.DestroyMarked = true;
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed || _destroyComponents.Contains(c)) return;
        _destroyComponents.Add(c);
    }

    /// <summary>Destroys at once, with OnDisable and OnDestroy (scene unloads and shutdown).</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        if (obj.ActiveInHierarchy) OnActiveChanged(obj, false);
        foreach (var o in obj.SelfAndDescendants().Reverse())
        {
            foreach (var c in o.Components.ToArray()) FinishComponent(c);
            o.IsDestroyed = true;
            o.Runtime = null;
        }
        if (obj.Parent != null) obj.Parent.DetachChild(obj);
        else _roots.Remove(obj);
    }

    /// <summary>Keeps a root object (and its children) alive through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.SurvivesLoads = true;
    }

    public IEnumerable<GameObject> AllObjects() => _roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        _roots.ToArray().SelectMany(r => r.GetComponentsInChildren<T>(includeInactive));

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => FindObjectsOfType<T>(includeInactive).FirstOrDefault();

    public GameObject? Find(string name) => AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);

    public GameObject? FindWithTag(string tag) => AllObjects().FirstOrDefault(o => o.Tag == tag && o.ActiveInHierarchy);

    public IEnumerable<GameObject> FindGameObjectsWithTag(string tag) => AllObjects().Where(o => o.Tag == tag && o.ActiveInHierarchy);

    // Components that are enabled on active objects, by concrete type, in the order they were enabled:
    // the renderer, the UI and the audio look things up here every frame instead of walking the tree.
    private readonly Dictionary<Type, List<Component>> _enabledByType = new();

    // For each asked-for type, the lists above of the types it covers, in the dictionary's order; types are
    // never taken out of that dictionary, so only a new type makes these stale.
    private readonly Dictionary<Type, List<Component>[]> _enabledListsFor = new();

    private void Track(Component c, bool on)
    {
        var t = c.GetType();
        if (!_enabledByType.TryGetValue(t, out var list))
        {
            _enabledByType[t] = list = new List<Component>();
            _enabledListsFor.Clear();
        }
        if (on) list.Add(c);
        else list.Remove(c);
    }

    /// <summary>Every enabled component of type <typeparamref name="T"/> (or derived) on an active object,
    /// in the order they were enabled. Cheap: no walk of the object tree.</summary>
    public IEnumerable<T> Enabled<T>() where T : class
    {
        foreach (var list in EnabledListsFor(typeof(T)))
            foreach (var c in list) yield return (T)(object)c;
    }

    private List<Component>[] EnabledListsFor(Type wanted)
    {
        if (_enabledListsFor.TryGetValue(wanted, out var lists)) return lists;
        lists = _enabledByType.Where(kv => wanted.IsAssignableFrom(kv.Key)).Select(kv => kv.Value).ToArray();
        _enabledListsFor[wanted] = lists;
        return lists;
    }

    internal void AddRoot(GameObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj) => _roots.Remove(obj);

    internal void Adopt(GameObject root)
    {
        foreach (var o in root.SelfAndDescendants()) o.Runtime = this;
        foreach (var o in root.SelfAndDescendants())
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components.ToArray()) Wake(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || !c.GameObject.ActiveInHierarchy || c.IsDestroyed) return;
        if (c.Enabled) EnableComponent(c);
        else DisableComponent(c);
    }

    internal void OnActiveChanged(GameObject obj, bool nowActive)
    {
        if (nowActive)
        {
            foreach (var o in obj.SelfAndDescendants())
            {
                if (!o.ActiveInHierarchy) continue;
                foreach (var c in o.Components.ToArray()) Wake(c);
            }
        }
        else
        {
            foreach (var o in obj.SelfAndDescendants())
            {
                foreach (var c in o.Components.ToArray()) DisableComponent(c);
                Routines.StopAllOn(o);
            }
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            _live.Add(c);
            Register(c);
            c.Awake();
            if (c.IsDestroyed || c.GameObject.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (c.Enabled) EnableComponent(c);
    }

    private void EnableComponent(Component c)
    {
        if (c.EnabledCalled) return;
        c.EnabledCalled = true;
        Track(c, true);
        c.OnEnable();
        if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
    }

    private void DisableComponent(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Track(c, false);
        c.OnDisable();
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        DisableComponent(c);
        if (c.Awoken) c.OnDestroy();
        c.IsDestroyed = true;
        if (c.Awoken && ++_deadLive > 1024 && _deadLive > _live.Count / 2)
        {
            _live.RemoveAll(x => x.IsDestroyed);
            _deadLive = 0;
        }
        Unregister();
        _pendingStart.Remove(c);
    }

    // ---- per-phase lists: only components that override a hook are called for it ---------------

    private readonly List<Component> _updaters = new(), _fixed = new(), _late = new();
    private Component[] _updSnap = Array.Empty<Component>(), _fixSnap = Array.Empty<Component>(), _lateSnap = Array.Empty<Component>();
    private bool _listsDirty, _phaseListsHaveDead;

    private void Register(Component c)
    {
        if (Overrides(c, nameof(Component.Update))) _updaters.Add(c);
        if (Overrides(c, nameof(Component.FixedUpdate))) _fixed.Add(c);
        if (Overrides(c, nameof(Component.LateUpdate))) _late.Add(c);
        _listsDirty = true;
    }

    // Destroyed components leave the phase lists in one sweep before the next snapshot, not one search each.
    private void Unregister()
    {
        _phaseListsHaveDead = true;
        _listsDirty = true;
    }

    private static bool Overrides(Component c, string method)
    {
        var t = c.GetType();
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue((t, method), out var v)) return v;
            var m = t.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            v = m != null && m.DeclaringType != typeof(Component);
            OverrideCache[(t, method)] = v;
            return v;
        }
    }

    private void RefreshSnapshots()
    {
        if (!_listsDirty) return;
        if (_phaseListsHaveDead)
        {
            _updaters.RemoveAll(x => x.IsDestroyed);
            _fixed.RemoveAll(x => x.IsDestroyed);
            _late.RemoveAll(x => x.IsDestroyed);
            _phaseListsHaveDead = false;
        }
        _updSnap = _updaters.ToArray();
        _fixSnap = _fixed.ToArray();
        _lateSnap = _late.ToArray();
        _listsDirty = false;
    }

    // ---- the frame -------------------------------------------------------------------------------

    /// <summary>Runs one frame. Real time comes from the clock; game time is real time times the scale.</summary>
    public void Frame()
    {
        Input.BeginFrame();
        var now = _clock.Now;
        var real = (float)Math.Max(0, now - _lastReal);
        _lastReal = now;
        Time.UnscaledDeltaTime = real;
        Time.RealtimeSinceStartup += real;
        Time.DeltaTime = Math.Min(real, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.Time += Time.DeltaTime;
        Time.FrameCount++;

        // Fixed steps at the physics rate, as many as the game time asks for.
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-7 && steps < 8)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            steps++;
            RefreshSnapshots();
            foreach (var c in _fixSnap)
                if (c.IsActiveAndEnabled && c.Started) c.FixedUpdate();
            Physics.Step(Time.FixedDeltaTime);
        }
        if (steps == 8) _fixedAccumulator = 0;

        RunPendingStarts();
        Ui.RoutePresses();
        RefreshSnapshots();
        foreach (var c in _updSnap)
            if (c.IsActiveAndEnabled && c.Started) c.Update();

        Routines.Tick();

        RefreshSnapshots();
        foreach (var c in _lateSnap)
            if (c.IsActiveAndEnabled && c.Started) c.LateUpdate();

        Ui.RoutePointer();
        Audio.Sync(this);
        Input.EndFrame();

        FlushDestroyed();
        Scenes.ProcessPending();
    }

    private void RunPendingStarts()
    {
        // Components woken during a Start get theirs in the same pass, as they would before their first update.
        for (var guard = 0; guard < 16 && _pendingStart.Count > 0; guard++)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || c.IsDestroyed) continue;
                if (!c.IsActiveAndEnabled)
                {
                    continue; // will be queued again when enabled
                }
                c.Started = true;
                c.Start();
            }
        }
    }

    private void FlushDestroyed()
    {
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps)
            {
                FinishComponent(c);
                c.GameObject.RemoveComponent(c);
            }
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) DestroyImmediate(o);
        }
    }

    /// <summary>Unloads every object that does not survive loads (the scene manager calls this).</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var r in _roots.ToArray())
            if (!r.SurvivesLoads) DestroyImmediate(r);
        _pendingStart.RemoveAll(c => c.IsDestroyed);
        // The scene just unloaded must not live on in the list of the ones that run.
        _live.RemoveAll(x => x.IsDestroyed);
        _deadLive = 0;
    }

    // ---- application events ------------------------------------------------------------------------

    public void Quit() => QuitRequested = true;

    /// <summary>The host tells the runtime the window lost or regained focus.</summary>
    public void SetFocused(bool focused)
    {
        if (Focused == focused) return;
        Focused = focused;
        foreach (var c in _live.ToArray())
            if (c.IsActiveAndEnabled) c.OnApplicationFocus(focused);
    }

    /// <summary>Calls OnApplicationQuit on every live component, once.</summary>
    public void NotifyQuit()
    {
        if (_quitNotified) return;
        _quitNotified = true;
        foreach (var c in _live.ToArray())
            if (!c.IsDestroyed) c.OnApplicationQuit();
        // The quit handlers write too (the default-truck reset); all of it goes to disk before the process ends.
        Prefs.Sync();
    }

    public void Dispose()
    {
        NotifyQuit();
        foreach (var r in _roots.ToArray()) DestroyImmediate(r);
        Audio.Dispose();
        Prefs.Dispose();
    }
}

public sealed class RuntimeOptions
{
    public IClock? Clock;
    public Log? Log;
    public IPreferenceStore? Prefs;
    /// <summary>What the host offers of the operating system; <see cref="Device"/> and <see cref="Opener"/>, when set, come first.</summary>
    public HostPlatform? Platform;
    public IDevice? Device;
    public IUrlOpener? Opener;
    public IAudioBackend? AudioBackend;
    public int? Seed;
    public IReadOnlyList<SceneDefinition>? BuildList;
    /// <summary>The player's data folder (store, logs, analytics); null in tests that keep nothing.</summary>
    public string? DataDir;
    /// <summary>Where the rig's telemetry goes (--telemetry), or null.</summary>
    public string? TelemetryFile;
}
