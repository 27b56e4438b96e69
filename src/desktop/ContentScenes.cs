using System.Reflection;

namespace DeepBreath.Desktop;

/// <summary>The scenes the game ships, registered from the content folder beside the executable.</summary>
internal static class ContentScenes
{
    public static SceneRegistry Build(TextWriter log)
    {
        var registry = new SceneRegistry();
        var folder = SceneRegistry.DefaultContentFolder;
        try
        {
            registry.RegisterContent(folder, Assembly.Load("DeepBreath.Game"));
        }
        catch (DirectoryNotFoundException e)
        {
            log.WriteLine($"no scenes found: {e.Message}");
        }
        return registry;
    }
}
