using System.Reflection;

namespace DeepBreath.Desktop;

/// <summary>The scenes the game ships, registered from the content folder beside the executable.</summary>
internal static class ContentScenes
{
    public static SceneRegistry Build(TextWriter log) => Build(log, out _);

    /// <summary>
    /// As <see cref="Build(TextWriter)"/>, and starts reading and parsing every scene and prefab file on a
    /// worker (<paramref name="first"/>'s scene first), so by the time the window is open the first
    /// scene only has to be built.
    /// </summary>
    public static SceneRegistry BuildAndPreload(TextWriter log, Func<SceneRegistry, string?> first)
    {
        var registry = Build(log, out var loader);
        if (loader == null) return registry;
        var folder = Path.Combine(SceneRegistry.DefaultContentFolder, "scenes");
        var start = first(registry);
        var files = new List<string>();
        if (start != null) files.Add(Path.Combine(folder, start + ".yaml"));
        if (loader.PrefabFolder != null && Directory.Exists(loader.PrefabFolder))
            files.AddRange(Directory.EnumerateFiles(loader.PrefabFolder, "*.yaml").Order(StringComparer.Ordinal));
        files.AddRange(Directory.EnumerateFiles(folder, "*.yaml").Order(StringComparer.Ordinal));
        _ = Task.Run(() => loader.Preload(files));
        return registry;
    }

    private static SceneRegistry Build(TextWriter log, out SceneLoader? loader)
    {
        var registry = new SceneRegistry();
        var folder = SceneRegistry.DefaultContentFolder;
        loader = null;
        try
        {
            loader = registry.RegisterContent(folder, Assembly.Load("DeepBreath.Game"));
        }
        catch (DirectoryNotFoundException e)
        {
            log.WriteLine($"no scenes found: {e.Message}");
        }
        return registry;
    }
}
