namespace DeepBreath.Desktop;

/// <summary>The scenes the game ships, registered from the content folder beside the executable (or another one, in development) with the scripts it names.</summary>
internal static class ContentScenes
{
    public static SceneRegistry Build(StartScenes start, TextWriter log, string? contentFolder = null) => Build(start, log, contentFolder ?? SceneRegistry.DefaultContentFolder, out _);

    /// <summary>
    /// As <see cref="Build(StartScenes, TextWriter, string?)"/>, and starts reading and parsing every scene and prefab file on a
    /// worker (<paramref name="first"/>'s scene first), so by the time the window is open the first
    /// scene only has to be built.
    /// </summary>
    public static SceneRegistry BuildAndPreload(StartScenes start, TextWriter log, string contentFolder, Func<SceneRegistry, string?> first)
    {
        var registry = Build(start, log, contentFolder, out var loader);
        if (loader == null) return registry;
        var folder = Path.Combine(contentFolder, "scenes");
        var chosen = first(registry);
        var files = new List<string>();
        if (chosen != null) files.Add(Path.Combine(folder, chosen + ".yaml"));
        if (loader.PrefabFolder != null && Directory.Exists(loader.PrefabFolder))
            files.AddRange(Directory.EnumerateFiles(loader.PrefabFolder, "*.yaml").Order(StringComparer.Ordinal));
        files.AddRange(Directory.EnumerateFiles(folder, "*.yaml").Order(StringComparer.Ordinal));
        _ = Task.Run(() => loader.Preload(files));
        return registry;
    }

    private static SceneRegistry Build(StartScenes start, TextWriter log, string contentFolder, out SceneLoader? loader)
    {
        var registry = new SceneRegistry();
        var scripts = start.LoadScripts(); // a missing assembly is a content error
        loader = null;
        try
        {
            loader = registry.RegisterContent(contentFolder, scripts);
        }
        catch (DirectoryNotFoundException e)
        {
            log.WriteLine($"no scenes found: {e.Message}");
        }
        return registry;
    }
}
