using System.Numerics;
using Haulage.Engine.Core;

namespace Haulage.Engine.Rendering;

/// <summary>
/// Draws the still parts of a model as one mesh per material and layer instead of one per part: a truck is a
/// hundred small meshes, and every draw has a fixed cost. Put it on the model's root; the parts stay as they
/// are (the game still finds, hides and recolours them), the host only draws their merged copy instead.
/// A part that moves against the root (a wheel, the steering wheel) leaves the merge for good the first time it
/// moves; one that is shown, hidden or given another mesh or material causes a rebuild, and leaves for good if it
/// keeps doing so (a blinking lamp). Materials are shared, so a material changed in place needs no rebuild.
/// </summary>
public sealed class MergedMeshes : Component
{
    /// <summary>Rebuilds a part may cause by being shown, hidden or re-dressed before it is drawn on its own.</summary>
    public const int ChangesBeforeLeaving = 3;

    /// <summary>One merged mesh: drawn with its material at the root's transform, by cameras that see its layer.</summary>
    public readonly record struct Part(Mesh Mesh, Material Material, int Layer);

    // Not readonly: a copy of the model must not share these with the original, so Awake makes its own.
    private List<Part> _parts = new();
    private List<Source> _sources = new();
    private List<Source> _walk = new();
    private Dictionary<MeshRenderer, int> _changes = new();
    private HashSet<MeshRenderer> _moving = new();
    private bool _built;

    public IReadOnlyList<Part> Parts => _parts;

    /// <summary>How many times the merge was built (for tests and the bench).</summary>
    public int Builds { get; private set; }

    public override void Awake() => Forget(); // a copy starts afresh: its parts have new transforms

    public override void OnDisable() => Release();

    public override void OnDestroy() => Release();

    /// <summary>Brings the merge up to date with the parts; the host calls it before drawing.</summary>
    public void Refresh()
    {
        if (!IsActiveAndEnabled) return;
        _walk.Clear();
        Walk(GameObject, GameObject.ActiveSelf, 0, isRoot: true);
        if (_built && !NoteChanges()) return;
        Build();
    }

    /// <summary>Whether <paramref name="r"/> is drawn by the merge (so the host skips it).</summary>
    public static bool DrawsMerged(MeshRenderer r) => r.MergedBy is { } m && m.IsActiveAndEnabled && m._built;

    private void Walk(GameObject o, bool active, long stamp, bool isRoot)
    {
        // The root's own stamp is left out: the whole model moving is what the merge is for.
        if (!isRoot)
        {
            // A model placed inside this one (a nested merge) looks after its own parts.
            if (o.GetComponent<MergedMeshes>() != null) return;
            stamp = Math.Max(stamp, o.Transform.Stamp);
        }
        foreach (var c in o.Components)
            if (c is MeshRenderer r && !r.IsDestroyed)
                _walk.Add(new Source(r, active && r.Enabled, r.Mesh, r.Mesh?.Version ?? 0, r.Material, o.Layer, stamp));
        foreach (var child in o.Children)
            if (!child.IsDestroyed) Walk(child, active && child.ActiveSelf, stamp, isRoot: false);
    }

    /// <summary>Compares the parts with the last build and marks the ones that left the merge; true when the
    /// merge must be built again. A part already drawn on its own may change as it likes.</summary>
    private bool NoteChanges()
    {
        var rebuild = _walk.Count != _sources.Count;
        for (var i = 0; i < _walk.Count; i++)
        {
            var now = _walk[i];
            if (i >= _sources.Count || _sources[i].Renderer != now.Renderer)
            {
                rebuild = true; // parts were added, removed or moved to another place in the tree
                continue;
            }
            var old = _sources[i];
            if (old == now || _moving.Contains(now.Renderer)) continue;
            if (old.Stamp != now.Stamp) _moving.Add(now.Renderer);
            else if ((_changes[now.Renderer] = _changes.GetValueOrDefault(now.Renderer) + 1) >= ChangesBeforeLeaving) _moving.Add(now.Renderer);
            // A part that leaves while hidden was not in the merge: nothing to build again for it.
            rebuild |= old.Shown || now.Shown;
        }
        if (!rebuild)
        {
            // Keep the latest looks of the parts drawn on their own, so they are not compared with stale ones.
            _sources.Clear();
            _sources.AddRange(_walk);
        }
        return rebuild;
    }

    private void Build()
    {
        foreach (var s in _sources)
            if (s.Renderer.MergedBy == this) s.Renderer.MergedBy = null;
        _sources.Clear();
        _sources.AddRange(_walk);
        _parts.Clear();
        var toRoot = InverseOrIdentity(Transform.LocalToWorld);
        var builders = new Dictionary<(Material, int), MeshBuilder>();
        foreach (var s in _sources)
        {
            if (!s.Shown || s.Mesh == null || s.Material == null || _moving.Contains(s.Renderer)) continue;
            if (!builders.TryGetValue((s.Material, s.Layer), out var mb)) builders[(s.Material, s.Layer)] = mb = new MeshBuilder();
            mb.Add(s.Mesh, s.Renderer.Transform.LocalToWorld * toRoot);
            s.Renderer.MergedBy = this;
        }
        foreach (var ((material, layer), mb) in builders)
            _parts.Add(new Part(mb.Build($"{GameObject.Name} merged {material.Name}"), material, layer));
        _built = true;
        Builds++;
    }

    private static Matrix4x4 InverseOrIdentity(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    private void Release()
    {
        foreach (var s in _sources)
            if (s.Renderer.MergedBy == this) s.Renderer.MergedBy = null;
        _sources.Clear();
        _parts.Clear();
        _built = false;
    }

    private void Forget()
    {
        _parts = new();
        _sources = new();
        _walk = new();
        _changes = new();
        _moving = new();
        _built = false;
    }

    /// <summary>What a part looked like when the merge was built.</summary>
    private readonly record struct Source(MeshRenderer Renderer, bool Shown, Mesh? Mesh, int MeshVersion, Material? Material, int Layer, long Stamp);
}
