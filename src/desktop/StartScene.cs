
namespace DeepBreath.Desktop;

/// <summary>
/// Which scene a run opens with. The game's road starts at the splash, which hands over to the menu;
/// while a build has no menu yet, the splash would wait for ever, so such a build opens the playable
/// development level instead (the splash is still reachable with --scene).
/// </summary>
internal static class StartScene
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";

    private static readonly string[] WithoutFrontEnd = { "level0-dev", "Showcase" };

    /// <returns>The scene to open, or null when the registry has none; <paramref name="note"/> explains a fallback.</returns>
    public static string? Choose(SceneRegistry scenes, string? requested, out string? note)
    {
        note = null;
        if (requested != null) return requested;
        if (scenes.Contains(Splash) && scenes.Contains(Menu)) return Splash;
        foreach (var name in WithoutFrontEnd)
        {
            if (!scenes.Contains(name)) continue;
            note = $"this build has no \"{Menu}\" scene yet: starting in \"{name}\" (--scene {Splash} shows the splash)";
            return name;
        }
        return scenes.Contains(Splash) ? Splash : scenes.Names.FirstOrDefault();
    }
}
