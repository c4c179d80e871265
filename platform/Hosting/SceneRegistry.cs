namespace Hayrunner.Platform.Hosting;

/// <summary>The scenes of the game by name, each a builder that fills the world.</summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);

    public void Register(string name, Action<World> builder) => builders[name] = builder;
    public bool Has(string name) => builders.ContainsKey(name);
    public bool TryGet(string name, out Action<World> builder) => builders.TryGetValue(name, out builder!);
    public IEnumerable<string> Names => builders.Keys;
}
