namespace Sorvane.Engine;

/// <summary>
/// A node of the scene tree: a name, an active flag, a parent and ordered children, a layout
/// rectangle and behaviours. An object created without a parent is a root of the current scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Behaviour> components = [];
    private bool activeSelf = true;
    // Behaviours in this subtree (this object included) that lay out, and that have an Update: the layout
    // pass and the frame's steps go only where there are some, not through every row of a long list.
    private int layoutsBelow;
    private int updatesBelow;

    /// <summary>
    /// Creates an active object named <paramref name="name"/>, the last child of <paramref name="parent"/>,
    /// or, without a parent, the last root of <see cref="Runtime.Current"/>.
    /// </summary>
    public GameObject(string name, GameObject? parent = null)
        : this(parent?.Runtime ?? Runtime.Current, name, parent)
    {
    }

    internal GameObject(Runtime runtime, string name, GameObject? parent)
    {
        ArgumentNullException.ThrowIfNull(name);
        Runtime = runtime;
        Name = name;
        Rect = new RectTransform(this);
        if (parent is null)
        {
            runtime.Scenes.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            parent.RequireUsable("add a child to");
            Parent = parent;
            parent.children.Add(this);
            ActiveInHierarchy = parent.ActiveInHierarchy;
        }
    }

    /// <summary>The object's name (children are found by it).</summary>
    public string Name { get; set; }

    /// <summary>The runtime the object lives in.</summary>
    public Runtime Runtime { get; }

    /// <summary>The parent, or null for a scene root.</summary>
    public GameObject? Parent { get; private set; }

    /// <summary>The children in drawing order (later ones over earlier ones).</summary>
    public IReadOnlyList<GameObject> Children => children;

    /// <summary>The behaviours in the order they were added.</summary>
    public IReadOnlyList<Behaviour> Components => components;

    /// <summary>The layout rectangle.</summary>
    public RectTransform Rect { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active; only such objects update, draw and take taps.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>A root marked so survives scene switches (only roots are considered).</summary>
    public bool DontDestroyOnLoad { get; set; }

    /// <summary>True once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; private set; }

    internal bool IsDestroying { get; private set; }

    internal bool IsDestroyQueued { get; set; }

    /// <summary>Whether a grid or list lies in this subtree.</summary>
    internal bool HasLayouts => layoutsBelow > 0;

    /// <summary>Whether a behaviour with an Update lies in this subtree.</summary>
    internal bool HasUpdates => updatesBelow > 0;

    /// <summary>The children, for the engine's own walks: indexing the list itself costs no interface call.</summary>
    internal List<GameObject> ChildList => children;

    /// <summary>The behaviours, for the engine's own walks.</summary>
    internal List<Behaviour> ComponentList => components;

    /// <summary>The names from the root down, joined by '/' (for messages).</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>Position among the siblings (or among the scene roots); setting it moves the object.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            RequireUsable("reorder");
            var siblings = Siblings;
            siblings.Remove(this);
            siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
        }
    }

    private List<GameObject> Siblings => Parent?.children ?? Runtime.Scenes.RootList;

    /// <summary>Shows or hides the object; OnEnable/OnDisable run for the behaviours whose state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        PropagateActivation();
    }

    /// <summary>Adds a behaviour; on an active object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>()
        where T : Behaviour, new() => AddComponent<T>(null);

    /// <summary>
    /// Adds a behaviour and runs <paramref name="configure"/> on it before its Awake, the way a
    /// template's values are in place before a behaviour wakes.
    /// </summary>
    public T AddComponent<T>(Action<T>? configure)
        where T : Behaviour, new()
    {
        RequireUsable("add a component to");
        var component = new T();
        component.Attach(this);
        components.Add(component);
        CountBelow(component is ILayoutPass ? 1 : 0, component.HasUpdate ? 1 : 0);
        configure?.Invoke(component);
        component.RefreshLifecycle();
        return component;
    }

    /// <summary>The first behaviour of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Every behaviour of type <typeparamref name="T"/> on this object.</summary>
    public IEnumerable<T> GetComponents<T>()
        where T : class => components.OfType<T>().ToArray();

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or a descendant, depth first; only objects
    /// active in the hierarchy unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> on this object and its descendants, depth first; only objects
    /// active in the hierarchy unless <paramref name="includeInactive"/>.
    /// </summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return found;
    }

    /// <summary>The first <typeparamref name="T"/> on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Moves the object after its siblings, so it draws over them.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Moves the object before its siblings, so it draws under them.</summary>
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Moves the object to the end of <paramref name="parent"/>'s children (null: the end of the scene
    /// roots). Activation follows the new parent. Its local rectangle is kept as it is.
    /// </summary>
    /// <exception cref="InvalidOperationException">Either object is destroyed, the parent is inside this
    /// object, or the parent belongs to another runtime.</exception>
    public void SetParent(GameObject? parent)
    {
        RequireUsable("move");
        if (parent == Parent)
        {
            return;
        }

        if (parent is not null)
        {
            parent.RequireUsable("move an object under");
            if (parent.Runtime != Runtime)
            {
                throw new InvalidOperationException($"'{parent.Path}' belongs to another runtime than '{Path}'.");
            }

            for (var node = parent; node is not null; node = node.Parent)
            {
                if (node == this)
                {
                    throw new InvalidOperationException($"Cannot move '{Path}' under its own child '{parent.Path}'.");
                }
            }
        }

        Detach();
        if (parent is null)
        {
            Runtime.Scenes.AddRoot(this);
        }
        else
        {
            Parent = parent;
            parent.children.Add(this);
            parent.CountBelow(layoutsBelow, updatesBelow);
        }

        PropagateActivation();
    }

    /// <summary>
    /// The descendant at <paramref name="childPath"/> ("A/B": child A, then its child B), inactive ones
    /// included; null when there is none.
    /// </summary>
    public GameObject? Find(string childPath)
    {
        ArgumentNullException.ThrowIfNull(childPath);
        // Walked in place: screens look their widgets up by name every frame, and splitting the path made garbage each time.
        GameObject? node = this;
        foreach (var range in childPath.AsSpan().Split('/'))
        {
            var part = childPath.AsSpan(range);
            if (part.IsEmpty)
            {
                continue;
            }

            node = node.ChildNamed(part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>
    /// Creates an object from <paramref name="template"/> under <paramref name="parent"/> (null: a scene root)
    /// and runs the template's build on it. If the build throws, the half-built object is destroyed.
    /// </summary>
    public static GameObject Instantiate(ObjectTemplate template, GameObject? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        var created = new GameObject(template.Name, parent);
        try
        {
            template.Build(created);
        }
        catch
        {
            Destroy(created);
            throw;
        }

        return created;
    }

    /// <summary>
    /// Destroys <paramref name="target"/> and its children: at the end of the current frame (or input
    /// dispatch), or at once outside one. Behaviours get OnDisable and OnDestroy; their routines and
    /// invokes stop; the object leaves its parent. Destroying twice is harmless.
    /// </summary>
    public static void Destroy(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Runtime.RequestDestroy(target);
    }

    internal void PropagateActivation()
    {
        var now = !IsDestroyed && activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        foreach (var behaviour in components.ToArray())
        {
            if (!now)
            {
                Runtime.Scheduler.StopOwnedBy(behaviour);
            }

            behaviour.RefreshLifecycle();
        }

        foreach (var child in children.ToArray())
        {
            child.PropagateActivation();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed || IsDestroying)
        {
            return;
        }

        var subtree = new List<GameObject>();
        CollectSubtree(subtree);
        foreach (var node in subtree)
        {
            node.IsDestroying = true;
        }

        foreach (var node in subtree)
        {
            foreach (var behaviour in node.components.ToArray())
            {
                behaviour.CallDisableForDestroy();
            }
        }

        foreach (var node in subtree)
        {
            foreach (var behaviour in node.components)
            {
                Runtime.Scheduler.StopOwnedBy(behaviour);
            }
        }

        foreach (var node in subtree)
        {
            foreach (var behaviour in node.components.ToArray())
            {
                behaviour.CallDestroy();
            }
        }

        Detach();
        foreach (var node in subtree)
        {
            node.IsDestroyed = true;
            node.IsDestroying = false;
            node.ActiveInHierarchy = false;
        }
    }

    internal void CollectComponents<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match)
            {
                into.Add(match);
            }
        }

        foreach (var child in children)
        {
            child.CollectComponents(into, includeInactive);
        }
    }

    private GameObject? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
        {
            if (name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    private void CollectSubtree(List<GameObject> into)
    {
        into.Add(this);
        foreach (var child in children)
        {
            child.CollectSubtree(into);
        }
    }

    private void Detach()
    {
        if (Parent is null)
        {
            Runtime.Scenes.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
            Parent.CountBelow(-layoutsBelow, -updatesBelow);
            Parent = null;
        }
    }

    private void CountBelow(int layouts, int updates)
    {
        if (layouts == 0 && updates == 0)
        {
            return;
        }

        for (var node = this; node is not null; node = node.Parent)
        {
            node.layoutsBelow += layouts;
            node.updatesBelow += updates;
        }
    }

    private void RequireUsable(string operation)
    {
        if (IsDestroyed || IsDestroying)
        {
            throw new InvalidOperationException($"Cannot {operation} '{Path}': it is destroyed.");
        }
    }

    /// <inheritdoc />
    public override string ToString() => Path;
}
