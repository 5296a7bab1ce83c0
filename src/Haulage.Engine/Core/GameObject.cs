namespace Haulage.Engine.Core;

/// <summary>
/// A named thing in a scene: tag, layer, active flag, parent and ordered children, transform and components.
/// An object built outside a running scene is a template: its components wake only when it is
/// placed into a runtime (<see cref="Runtime.Spawn"/> or parenting under a live object).
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public string Name;
    public string Tag = "Untagged";
    public int Layer;
    public Transform Transform { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The runtime this object lives in, or null for a template or a destroyed object.</summary>
    public Runtime? Runtime { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyMarked;
    internal bool SurvivesLoads;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public GameObject(string name, GameObject? parent) : this(name)
    {
        if (parent != null) SetParent(parent);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool IsLive => Runtime != null && !IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var nowActive = ActiveInHierarchy;
        if (Runtime != null && wasActive != nowActive) Runtime.OnActiveChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("a component belongs to one object");
        c.GameObject = this;
        _components.Add(c);
        Runtime?.OnComponentAdded(c);
        return c;
    }

    /// <summary>Adds a component and lets <paramref name="setup"/> fill its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        setup(c);
        return (T)AddComponent(c);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    /// <summary>Components of this object and all its descendants, depth first, in child order.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in _children.ToArray())
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive))
                yield return c;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Direct child by name; a path "a/b" walks down.</summary>
    public GameObject? FindChild(string name)
    {
        var parts = name.Split('/');
        var o = this;
        foreach (var p in parts)
        {
            o = o._children.FirstOrDefault(c => c.Name == p && !c.IsDestroyed);
            if (o == null) return null;
        }
        return o;
    }

    /// <summary>First descendant with this name, depth first.</summary>
    public GameObject? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name && !c.IsDestroyed) return c;
            if (c.FindDeep(name) is { } d) return d;
        }
        return null;
    }

    public IEnumerable<GameObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children.ToArray())
            foreach (var d in c.SelfAndDescendants())
                yield return d;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: to the scene root), keeping local values
    /// unless <paramref name="keepWorld"/> is set.</summary>
    public void SetParent(GameObject? parent, bool keepWorld = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var wasActive = ActiveInHierarchy;
        var oldRuntime = Runtime;
        if (Parent != null) Parent._children.Remove(this);
        else oldRuntime?.RemoveRoot(this);
        Parent = parent;
        Transform.Touch();
        if (parent != null) parent._children.Add(this);
        else oldRuntime?.AddRoot(this);
        if (keepWorld)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }
        var newRuntime = parent?.Runtime ?? oldRuntime;
        if (newRuntime != null && oldRuntime == null) newRuntime.Adopt(this);
        else if (newRuntime != null && wasActive != ActiveInHierarchy) newRuntime.OnActiveChanged(this, ActiveInHierarchy);
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? -1;

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    internal void DetachChild(GameObject child) => _children.Remove(child);

    public override string ToString() => $"GameObject({Name})";
}
