namespace Hayrunner.Platform.Scene;

/// <summary>A recipe for an object tree: the builder fills a fresh root object with children and components.</summary>
public sealed class Template
{
    public readonly string name;
    readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build) { this.name = name; this.build = build; }

    internal void Build(SceneObject root) => build(root);

    /// <summary>The same recipe, followed by a finishing step.</summary>
    public Template With(Action<SceneObject> after) => new(name, root => { build(root); after(root); });
}
