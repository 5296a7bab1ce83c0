using Haulage.Engine.Core;

namespace Haulage.Engine.Scenes;

/// <summary>One entry of the build list: a name and the code that fills the scene with its objects.</summary>
public sealed record SceneDefinition(string Name, Action<Runtime> Build);

/// <summary>
/// A background load. Progress climbs to 0.9 while the scene is prepared and stays there until the
/// load is allowed to activate; it reads 1 and <see cref="IsDone"/> once the new scene is in place.
/// </summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal double StartedAt;
    internal float PrepareSeconds;
    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the load holds at 0.9 and the old scene stays.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;
}

/// <summary>The ordered build list and the active scene; loads happen at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Runtime _rt;
    private readonly IReadOnlyList<SceneDefinition> _build;
    private int? _pendingIndex;
    private SceneLoadOperation? _background;

    /// <summary>Seconds a background load takes to prepare (a short, visible progress on loading screens).</summary>
    public float BackgroundPrepareSeconds { get; set; } = 0.8f;

    public int ActiveBuildIndex { get; private set; } = -1;
    public string ActiveSceneName => ActiveBuildIndex >= 0 && ActiveBuildIndex < _build.Count ? _build[ActiveBuildIndex].Name : "";
    public int SceneCount => _build.Count;
    public IReadOnlyList<SceneDefinition> BuildList => _build;

    /// <summary>Raised after a scene's objects have been built and woken, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>Raised when a load is asked for (at once or in the background), with its build index.</summary>
    public event Action<int>? LoadRequested;

    internal SceneManager(Runtime rt, IReadOnlyList<SceneDefinition> build)
    {
        _rt = rt;
        _build = build;
    }

    public int IndexOf(string name)
    {
        for (var i = 0; i < _build.Count; i++)
            if (_build[i].Name == name) return i;
        return -1;
    }

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        Check(buildIndex);
        _pendingIndex = buildIndex;
        LoadRequested?.Invoke(buildIndex);
    }

    public void LoadScene(string name) => LoadScene(ResolveName(name));

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        Check(buildIndex);
        _background = new SceneLoadOperation(buildIndex) { StartedAt = _rt.Time.RealtimeSinceStartup, PrepareSeconds = BackgroundPrepareSeconds };
        LoadRequested?.Invoke(buildIndex);
        return _background;
    }

    public SceneLoadOperation LoadSceneAsync(string name) => LoadSceneAsync(ResolveName(name));

    /// <summary>Builds a scene now, outside the frame (start-up and tests).</summary>
    public void LoadImmediately(int buildIndex)
    {
        Check(buildIndex);
        Switch(buildIndex);
    }

    private int ResolveName(string name)
    {
        var i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"scene '{name}' is not in the build list");
        return i;
    }

    private void Check(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _build.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"scene {buildIndex} is not in the build list (0..{_build.Count - 1})");
    }

    internal void ProcessPending()
    {
        if (_background is { } op)
        {
            var elapsed = _rt.Time.RealtimeSinceStartup - op.StartedAt;
            op.Progress = op.PrepareSeconds <= 0 ? 0.9f : (float)Math.Min(0.9, 0.9 * elapsed / op.PrepareSeconds);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && _pendingIndex == null)
            {
                _background = null;
                Switch(op.BuildIndex);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        if (_pendingIndex is { } idx)
        {
            _pendingIndex = null;
            _background = null;
            Switch(idx);
        }
    }

    private void Switch(int index)
    {
        // What the last screen wrote (a level's reward, a purchase) is made safe from a power cut before the next one builds.
        _rt.Prefs.Sync();
        _rt.UnloadSceneObjects();
        ActiveBuildIndex = index;
        _rt.Log.Info($"Scene {index} '{_build[index].Name}' loaded");
        _build[index].Build(_rt);
        SceneLoaded?.Invoke(index);
    }
}
