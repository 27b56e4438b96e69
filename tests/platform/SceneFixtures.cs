namespace DeepBreath.Platform.Tests;

/// <summary>Hosts whose registry knows the fixture scenes and prefabs copied beside the tests.</summary>
internal static class SceneFixtures
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "fixtures");

    public static SceneLoader Loader() => new(Path.Combine(Folder, "prefabs"), typeof(LoadProbe).Assembly);

    public static HeadlessHost Host(out SceneRegistry registry)
    {
        LoadProbe.Woken.Clear();
        registry = new SceneRegistry();
        registry.RegisterFolder(Path.Combine(Folder, "scenes"), Path.Combine(Folder, "prefabs"), typeof(LoadProbe).Assembly);
        var host = new HeadlessHost(new RuntimeOptions { Scenes = registry });
        host.Runtime.Audio.Clips["splash"] = new AudioClip("splash", new float[10]);
        return host;
    }

    public static HeadlessHost Host() => Host(out _);

    /// <summary>Loads <paramref name="yaml"/> as a scene named "Inline" and returns the failure, if any.</summary>
    public static SceneLoadException? LoadInline(HeadlessHost host, string yaml)
    {
        host.Runtime.Scenes.Register(YamlSceneSource.FromText("Inline", yaml, Loader()));
        try
        {
            host.Load("Inline");
            return null;
        }
        catch (SceneLoadException e)
        {
            return e;
        }
    }
}
