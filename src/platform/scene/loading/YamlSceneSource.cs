using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Scene.Loading;

/// <summary>A scene kept in a YAML file (or text, for tests), read afresh each time it loads.</summary>
public sealed class YamlSceneSource : ISceneSource
{
    private readonly SceneLoader loader;
    private readonly string? path;
    private readonly string? text;

    public YamlSceneSource(string name, string path, SceneLoader loader)
    {
        Name = name;
        this.path = path;
        this.loader = loader;
    }

    private YamlSceneSource(string name, SceneLoader loader, string text)
    {
        Name = name;
        this.loader = loader;
        this.text = text;
    }

    public static YamlSceneSource FromText(string name, string yaml, SceneLoader loader) => new(name, loader, yaml);

    public string Name { get; }

    /// <summary>The file this scene is read from; null for a scene given as text.</summary>
    public string? FilePath => path;

    public IReadOnlyList<GameObject> Build(Runtime runtime) =>
        path != null ? loader.LoadFile(runtime, path) : loader.LoadText(runtime, text!, Name + ".yaml");
}
