namespace Sorvane.Engine;

/// <summary>
/// A node of the scene tree: a name, an active flag, a parent and ordered children, a layout
/// rectangle and behaviours. An object created without a parent is a root of the current scene.
/// </summary>
public sealed partial class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Behaviour> components = [];
    private bool activeSelf = true;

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

    /// <summary>The names from the root down, joined by '/' (for messages).</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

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
            Parent = null;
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
