using Haulage.Engine.Core;
using Haulage.Engine.Diagnostics;
using Haulage.Engine.Scenes;

namespace Haulage.Engine.Tests.Core;

/// <summary>A runtime on a hand-driven clock, stepping frames of 1/60 s, with an event list the probes write to.</summary>
public sealed class Harness : IDisposable
{
    public const float Frame = 1f / 60f;
    public ManualClock Clock { get; } = new();
    public Log Log { get; } = new();
    public Runtime Rt { get; }
    public List<string> Events { get; } = new();

    public Harness(IReadOnlyList<SceneDefinition>? buildList = null)
    {
        Rt = new Runtime(new RuntimeOptions { Clock = Clock, Log = Log, Seed = 1, BuildList = buildList });
        Rt.Time.FixedDeltaTime = Frame;
    }

    /// <summary>Runs frames; a "|" in the event list marks where each frame began.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Events.Add("|");
            Clock.Advance(Frame);
            Rt.Frame();
        }
    }

    /// <summary>Runs frames until about <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds) => Step((int)Math.Ceiling(seconds / Frame - 1e-6));

    public Probe Spawn(string label, bool active = true, Action<Probe>? setup = null)
    {
        var go = new GameObject(label);
        if (!active) go.SetActive(false);
        var p = go.AddComponent<Probe>(c =>
        {
            c.Label = label;
            c.Events = Events;
            setup?.Invoke(c);
        });
        Rt.Spawn(go);
        return p;
    }

    public string Trace => string.Join(" ", Events);

    public void Dispose() => Rt.Dispose();
}

/// <summary>Writes "Label.Hook" for every lifecycle hook, and runs an optional action in Update.</summary>
public sealed class Probe : Component
{
    public string Label = "";
    public List<string> Events = new();
    public Action<Probe>? OnUpdate;

    private void Note(string hook) => Events.Add($"{Label}.{hook}");

    public override void Awake() => Note(nameof(Awake));
    public override void OnEnable() => Note(nameof(OnEnable));
    public override void Start() => Note(nameof(Start));
    public override void FixedUpdate() => Note(nameof(FixedUpdate));
    public override void Update()
    {
        Note(nameof(Update));
        var act = OnUpdate;
        OnUpdate = null; // once
        act?.Invoke(this);
    }
    public override void LateUpdate() => Note(nameof(LateUpdate));
    public override void OnDisable() => Note(nameof(OnDisable));
    public override void OnDestroy() => Note(nameof(OnDestroy));
}
