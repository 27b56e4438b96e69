
namespace DeepBreath.Game.Tests;

/// <summary>
/// Headless hosts that know the shipped scenes, with the game's process-wide fields put back to
/// their start values so every test begins like a fresh run.
/// </summary>
internal static class LevelTestHost
{
    public static HeadlessHost Create(Action<SceneRegistry>? register = null, IRewardedVideoService? videos = null, PreferenceStore? prefs = null, int startLevel = 0)
    {
        ResetStatics();
        var registry = new SceneRegistry();
        registry.RegisterContent(SceneRegistry.DefaultContentFolder, typeof(IngameUiManager).Assembly);
        register?.Invoke(registry);
        var services = new PlatformServices { RewardedVideos = videos ?? new HeadlessRewardedVideos() };
        return new HeadlessHost(new RuntimeOptions { Scenes = registry, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder), Services = services, Prefs = prefs, StartLevel = startLevel });
    }

    /// <summary>
    /// A host with level0 loaded, its first frame run and its world showing, as the story page's
    /// button leaves it (the opening's own tests load the level bare).
    /// </summary>
    public static HeadlessHost Level0(IRewardedVideoService? videos = null)
    {
        var host = Create(videos: videos);
        host.Load("level0");
        host.Step();
        IngameUiManager.instance.gameScene?.SetActive(true);
        return host;
    }

    /// <summary>A host with level0 loaded and play begun, as the target pop-up does when it closes.</summary>
    public static HeadlessHost Level0Playing(IRewardedVideoService? videos = null)
    {
        var host = Level0(videos);
        IngameUiManager.instance.enableIngameUI();
        return host;
    }

    /// <summary>Puts every static field of the game back to its start value.</summary>
    public static void ResetStatics() => GameStatics.Reset();

    /// <summary>Registers an empty scene so a load of a scene the test does not build (a menu, another level) can be observed.</summary>
    public static void RegisterEmpty(SceneRegistry registry, params string[] names)
    {
        foreach (var name in names)
            if (!registry.Contains(name)) registry.Register(name, static _ => { });
    }
}
