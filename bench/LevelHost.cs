/*
 * Builds a headless host whose scene registry and sounds both come from the default content
 * folder, with the game's assembly passed along when the scenes are registered.
 */
using DeepBreath.Game;
using DeepBreath.Platform;

namespace DeepBreath.Bench;

/// <summary>A headless host that knows the shipped scenes.</summary>
public static class LevelHost
{
    public static HeadlessHost Create()
    {
        var registry = new SceneRegistry();
        registry.RegisterContent(SceneRegistry.DefaultContentFolder, typeof(IngameUiManager).Assembly);
        return new HeadlessHost(new RuntimeOptions { Scenes = registry, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder) });
    }
}
