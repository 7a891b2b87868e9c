namespace Gridfarer.Platform;

/// <summary>
/// An object template: a named builder that fills a fresh node with children and components. Instantiating
/// runs the builder and only then wakes the new components, so every part exists when Awake runs.
/// </summary>
public sealed class SceneTemplate
{
    private readonly Action<SceneObject> _build;

    public SceneTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => _build(root);

    public override string ToString() => "SceneTemplate(" + Name + ")";
}
