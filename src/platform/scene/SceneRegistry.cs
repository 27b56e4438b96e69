namespace DeepBreath.Platform;

/// <summary>The scene names a game can load, each with its source.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, ISceneSource> sources = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => sources.Keys.Order(StringComparer.Ordinal);

    public void Register(ISceneSource source) => sources[source.Name] = source;

    public void Register(string name, Action<Runtime> build) => Register(new CodeScene(name, build));

    public bool Contains(string name) => sources.ContainsKey(name);

    public void EnsureKnown(string name)
    {
        if (!sources.ContainsKey(name)) throw new UnknownSceneException(name, Names);
    }

    public ISceneSource Get(string name)
    {
        EnsureKnown(name);
        return sources[name];
    }
}
