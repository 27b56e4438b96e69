/*
 * Builds a headless host that knows the game's scenes and sounds; Load also loads the chosen scene
 * and returns without stepping it.
 */
using System.Numerics;
using DeepBreath.Game;

namespace DeepBreath.Game.Tests;

/// <summary>The shipped scenes on a fresh headless host, with the game statics the diver reads reset.</summary>
internal static class DiverScene
{
    public static HeadlessHost Host(int screenWidth = 1920, int screenHeight = 1080)
    {
        // Static, so a push left over from an earlier test would otherwise steer the new diver.
        JoystickMobile.delta = Vector2.Zero;
        PlayerControl.instance = null;
        var scenes = new SceneRegistry();
        scenes.RegisterContent(SceneRegistry.DefaultContentFolder, typeof(PlayerControl).Assembly);
        return new HeadlessHost(new RuntimeOptions { Scenes = scenes, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder), ScreenWidth = screenWidth, ScreenHeight = screenHeight });
    }

    public static HeadlessHost Load(string scene = "Sandbox")
    {
        var host = Host();
        host.Load(scene);
        return host;
    }
}
