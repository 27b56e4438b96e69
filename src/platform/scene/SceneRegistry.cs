using System.Reflection;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene.Loading;
using DeepBreath.Platform.Scene.Sprites;

namespace DeepBreath.Platform.Scene;

/// <summary>The scene names a game can load, each with its source.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, ISceneSource> sources = new(StringComparer.Ordinal);

    /// <summary>The content folder copied next to every assembly that references the game.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The pictures of the registered content (none until a content folder with a sprites file is registered).</summary>
    public SpriteBook Sprites { get; private set; } = SpriteBook.Empty;

    public IEnumerable<string> Names => sources.Keys.Order(StringComparer.Ordinal);

    public void Register(ISceneSource source) => sources[source.Name] = source;

    public void Register(string name, Action<Runtime> build) => Register(new CodeScene(name, build));

    /// <summary>
    /// Registers every <c>*.yaml</c> of <paramref name="scenesFolder"/> under its file name, with prefabs
    /// from <paramref name="prefabsFolder"/>. Types come from <paramref name="assemblies"/> (the game's first), then the platform.
    /// </summary>
    public SceneLoader RegisterFolder(string scenesFolder, string? prefabsFolder, params Assembly[] assemblies)
    {
        if (!Directory.Exists(scenesFolder)) throw new DirectoryNotFoundException($"scene folder '{scenesFolder}' does not exist");
        var loader = new SceneLoader(prefabsFolder, assemblies);
        foreach (var file in Directory.EnumerateFiles(scenesFolder, "*.yaml").Order(StringComparer.Ordinal))
            Register(new YamlSceneSource(Path.GetFileNameWithoutExtension(file), file, loader));
        return loader;
    }

    /// <summary>
    /// Registers <c>scenes/*.yaml</c> of a content folder, with its <c>prefabs/</c> folder and, when it has
    /// one, its sprites file (a damaged one fails here, with its line).
    /// </summary>
    public SceneLoader RegisterContent(string contentFolder, params Assembly[] assemblies)
    {
        var loader = RegisterFolder(Path.Combine(contentFolder, "scenes"), Path.Combine(contentFolder, "prefabs"), assemblies);
        if (File.Exists(Path.Combine(contentFolder, SpriteBook.FileName))) loader.Sprites = Sprites = SpriteBook.ReadContent(contentFolder);
        return loader;
    }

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
