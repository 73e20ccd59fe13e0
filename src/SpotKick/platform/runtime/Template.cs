namespace SpotKick.Platform.Runtime;

/// <summary>
/// A reusable recipe for a hierarchy: each <see cref="Component.Instantiate(Template)"/> builds a
/// fresh copy. The build runs with the new root inactive, so components wake only once the copy
/// is complete and active.
/// </summary>
public sealed class Template
{
    readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    internal void Build(GameObject root) => build(root);
}
