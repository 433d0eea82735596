namespace Sorvane.Engine;

public sealed partial class GameObject
{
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
        var node = this;
        foreach (var part in childPath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.children.Find(c => c.Name == part);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }
}
