namespace Sorvane.Engine;

/// <summary>
/// A named recipe for an object: <see cref="GameObject.Instantiate"/> makes a new object with the
/// template's name under a parent and runs the build action on it. A factory, not a clone.
/// </summary>
public sealed class ObjectTemplate(string name, Action<GameObject> build)
{
    private readonly Action<GameObject> build = build ?? throw new ArgumentNullException(nameof(build));

    /// <summary>The name each instance gets.</summary>
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>Creates an instance under <paramref name="parent"/> (null: a root of the current scene).</summary>
    public GameObject Instantiate(GameObject? parent) => GameObject.Instantiate(this, parent);

    internal void Build(GameObject target) => build(target);
}
