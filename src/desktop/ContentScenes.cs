using DeepBreath.Platform;

namespace DeepBreath.Desktop;

/// <summary>The scenes the game ships, registered from the content folder beside the executable.</summary>
internal static class ContentScenes
{
    public static SceneRegistry Build(TextWriter log)
    {
        _ = log;
        var registry = new SceneRegistry();
        if (!registry.Contains("Showcase")) registry.Register("Showcase", ShowcaseInCode.Build);
        return registry;
    }
}
