namespace Tierboard.Engine.Core;

/// <summary>
/// An element of the scene tree: a name, an active flag, ordered children, components and a
/// rectangle. Created through <see cref="Runtime.CreateNode"/> or <see cref="Runtime.Instantiate"/>.
/// </summary>
public sealed class Node : EngineObject
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf;

    /// <summary>The renderer's note of this node's last drawn picture, kept here to spare a lookup per node and frame.</summary>
    internal Rendering.DirtyRecord DrawnAs;

    internal Node(Runtime runtime, string name, bool active)
    {
        Runtime = runtime;
        Name = name;
        _activeSelf = active;
        Transform = new RectTransform(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public RectTransform Transform { get; }

    public Node? Parent { get; private set; }

    public IReadOnlyList<Node> Children => _children;

    /// <summary>Counts children whose destruction is still pending, until the destruction step.</summary>
    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>Kept across scene loads (set on a root by DontDestroyOnLoad).</summary>
    public bool KeptAlive { get; internal set; }

    public Node Root => Parent is null ? this : Parent.Root;

    public int SiblingIndex => Parent is null ? Runtime.Roots.IndexOf(this) : Parent._children.IndexOf(this);

    public Node GetChild(int index) => _children[index];

    public Node? FindChild(string name) => _children.FirstOrDefault(c => c.Name == name);

    /// <summary>Finds a descendant by a slash-separated path of names; the empty path is this node.</summary>
    public Node? Find(string path)
    {
        if (path.Length == 0) return this;
        Node? current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current is null) return null;
        }
        return current;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) Runtime.Lifecycle.RefreshSubtree(this);
    }

    /// <summary>Moves this node under <paramref name="parent"/> (a scene root when null), as its last child.</summary>
    public void SetParent(Node? parent) => SetParent(parent, -1);

    public void SetParent(Node? parent, int index)
    {
        if (parent is not null)
        {
            if (parent.Runtime != Runtime)
            {
                Runtime.Log.Error($"Cannot parent '{Name}' under '{parent.Name}' of another runtime; ignored.");
                return;
            }
            for (var p = parent; p is not null; p = p.Parent)
                if (p == this)
                {
                    Runtime.Log.Error($"Cannot parent '{Name}' under itself or its own descendant '{parent.Name}'; ignored.");
                    return;
                }
        }
        var wasActive = ActiveInHierarchy;
        var wasKept = Root.KeptAlive;
        Detach();
        Parent = parent;
        var siblings = parent is null ? Runtime.Roots : parent._children;
        if (index < 0 || index > siblings.Count) siblings.Add(this);
        else siblings.Insert(index, this);
        // A node brought to the top stays in the scene of its old root, kept or not.
        if (parent is null) KeptAlive = wasKept;
        if (wasActive != ActiveInHierarchy) Runtime.Lifecycle.RefreshSubtree(this);
        Runtime.NotifyHierarchyChanged(this);
    }

    public void SetSiblingIndex(int index)
    {
        var siblings = Parent is null ? Runtime.Roots : Parent._children;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        Runtime.NotifyHierarchyChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component._node is not null)
        {
            Runtime.Log.Error($"{component.GetType().Name} is already attached to '{component._node.Name}'; not added to '{Name}'.");
            return component;
        }
        component._node = this;
        _components.Add(component);
        Runtime.Lifecycle.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class =>
        _components.Where(c => !c.IsDestroyed).OfType<T>();

    /// <summary>Nearest component of the type on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
            if (n.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>First component of the type on this node or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    /// <summary>This node and all its descendants, parents before children.</summary>
    public IEnumerable<Node> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
            foreach (var n in child.SelfAndDescendants())
                yield return n;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void Detach()
    {
        if (Parent is not null) Parent._children.Remove(this);
        else Runtime.Roots.Remove(this);
        Parent = null;
    }

    /// <summary>Used while copying: attaches without lifecycle work, which the copier runs once at the end.</summary>
    internal void AttachRaw(Node? parent)
    {
        Parent = parent;
        if (parent is null) Runtime.Roots.Add(this);
        else parent._children.Add(this);
    }

    internal void AddComponentRaw(Component component)
    {
        component._node = this;
        _components.Add(component);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
