namespace Sorvane.Engine;

/// <summary>
/// Scenes by name: each registered scene has a build action that creates its root objects.
/// Loading a scene destroys every root not marked <see cref="GameObject.DontDestroyOnLoad"/> and then builds.
/// </summary>
public sealed class SceneManager
{
    private const int MaxSwitchesPerFrame = 16;

    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Runtime>> builders = new(StringComparer.Ordinal);
    private string? pendingScene;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>Raised after a scene was built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public string? ActiveScene { get; private set; }

    /// <summary>The scene that will load at the end of this frame, if any.</summary>
    public string? PendingScene => pendingScene;

    /// <summary>The root objects in creation order (those kept across scenes included).</summary>
    public IReadOnlyList<GameObject> Roots => RootList;

    /// <summary>The names of the registered scenes.</summary>
    public IEnumerable<string> Names => builders.Keys;

    internal List<GameObject> RootList { get; } = [];

    /// <summary>Registers the build action of scene <paramref name="name"/>.</summary>
    /// <exception cref="ArgumentException">A scene of that name is registered already.</exception>
    public void Register(string name, Action<Runtime> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!builders.TryAdd(name, build))
        {
            throw new ArgumentException($"A scene named '{name}' is registered already.", nameof(name));
        }
    }

    /// <summary>
    /// Switches to scene <paramref name="name"/>: at the end of the current frame (the last request of a
    /// frame wins), or at once when called outside a frame.
    /// </summary>
    /// <exception cref="ArgumentException">No scene of that name is registered.</exception>
    public void LoadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!builders.ContainsKey(name))
        {
            var known = builders.Count == 0 ? "none" : string.Join(", ", builders.Keys.Order(StringComparer.Ordinal));
            throw new ArgumentException($"No scene named '{name}' is registered (registered: {known}).", nameof(name));
        }

        pendingScene = name;
        if (!runtime.IsDeferring)
        {
            // Runs the switch inside a deferred section so destroys made while building are handled too.
            runtime.RunDeferred(static () => { });
        }
    }

    /// <summary>
    /// The first object called <paramref name="nameOrPath"/> anywhere in the tree, depth first; a path with
    /// '/' ("Canvas/Panel") starts at a root. Only active objects unless <paramref name="includeInactive"/>.
    /// </summary>
    public GameObject? Find(string nameOrPath, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (nameOrPath.Contains('/', StringComparison.Ordinal))
        {
            var slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
            foreach (var root in RootList)
            {
                if (root.Name == nameOrPath[..slash])
                {
                    var found = root.Find(nameOrPath[(slash + 1)..]);
                    if (found is not null && (includeInactive || found.ActiveInHierarchy))
                    {
                        return found;
                    }
                }
            }

            return null;
        }

        return AllObjects(includeInactive).FirstOrDefault(o => o.Name == nameOrPath);
    }

    /// <summary>The first <typeparamref name="T"/> in the tree, depth first from the roots.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        // The first one found ends the walk: screens and services look theirs up while the frame runs.
        foreach (var root in RootList)
        {
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every <typeparamref name="T"/> in the tree, depth first from the roots.</summary>
    public IEnumerable<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var root in RootList)
        {
            root.CollectComponents(found, includeInactive);
        }

        return found;
    }

    /// <summary>
    /// Every object of the tree in drawing order: roots in order, each followed by its children
    /// depth first. Only objects active in the hierarchy unless <paramref name="includeInactive"/>.
    /// </summary>
    public IReadOnlyList<GameObject> AllObjects(bool includeInactive = false)
    {
        var all = new List<GameObject>();
        foreach (var root in RootList)
        {
            Collect(root, all, includeInactive);
        }

        return all;
    }

    internal void AddRoot(GameObject root)
    {
        runtime.ThrowIfDisposed();
        RootList.Add(root);
    }

    internal void RemoveRoot(GameObject root) => RootList.Remove(root);

    /// <summary>Runs a requested switch; returns false when none was pending.</summary>
    internal bool RunPendingSwitch(ref int switchesThisFrame)
    {
        if (pendingScene is null)
        {
            return false;
        }

        if (++switchesThisFrame > MaxSwitchesPerFrame)
        {
            pendingScene = null;
            throw new InvalidOperationException(
                $"More than {MaxSwitchesPerFrame} scene switches in one frame: do the scene builds load each other?");
        }

        var name = pendingScene;
        pendingScene = null;
        foreach (var root in RootList.ToArray())
        {
            if (!root.DontDestroyOnLoad)
            {
                root.DestroyNow();
            }
        }

        ActiveScene = name;
        // A new screen: the press under way and this frame's taps were aimed at the old one.
        runtime.Input.LayersChanged();
        builders[name](runtime);
        SceneLoaded?.Invoke(name);
        return true;
    }

    private static void Collect(GameObject node, List<GameObject> into, bool includeInactive)
    {
        if (!includeInactive && !node.ActiveInHierarchy)
        {
            return;
        }

        into.Add(node);
        foreach (var child in node.Children)
        {
            Collect(child, into, includeInactive);
        }
    }
}
