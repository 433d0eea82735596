namespace Sorvane.Engine;

public sealed partial class GameObject
{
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

    private void CollectComponents<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        into.AddRange(components.OfType<T>());
        foreach (var child in children)
        {
            child.CollectComponents(into, includeInactive);
        }
    }
}
