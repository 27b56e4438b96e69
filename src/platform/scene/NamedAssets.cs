namespace DeepBreath.Platform.Scene;

/// <summary>
/// Things a scene file names by a plain name rather than by a path in the scene (clips, for one).
/// Each system that owns such things tells the runtime how to find one by name, so the scene reader
/// needs to know none of them.
/// </summary>
public sealed class NamedAssets
{
    private readonly Dictionary<Type, Kind> kinds = new();

    /// <summary>Fields of type <typeparamref name="T"/> read a name and look it up with <paramref name="find"/>.</summary>
    /// <param name="what">What one is called in a load error ("audio clip").</param>
    public void Add<T>(string what, Func<string, T?> find) where T : class => kinds[typeof(T)] = new Kind(what, find);

    public bool Holds(Type type) => kinds.ContainsKey(type);

    /// <summary>The asset of <paramref name="type"/> named <paramref name="name"/>, or null with the kind's own word.</summary>
    public object? Find(Type type, string name, out string what)
    {
        var kind = kinds[type];
        what = kind.What;
        return kind.Find(name);
    }

    private sealed record Kind(string What, Func<string, object?> Find);
}
