using DeepBreath.Platform.Audio.Synthesis;
using DeepBreath.Platform.Audio;
using DeepBreath.Platform.Controls;
using DeepBreath.Platform.Preferences;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Services;

namespace DeepBreath.Platform.Hosting;

public sealed class RuntimeOptions
{
    /// <summary>Seed of the runtime's random numbers (headless runs are deterministic).</summary>
    public int Seed { get; init; } = 12345;

    public ScriptErrorPolicy ScriptErrors { get; init; } = ScriptErrorPolicy.Rethrow;
    public DevLog? Log { get; init; }
    public IAudioBackend? AudioBackend { get; init; }
    public PreferenceStore? Prefs { get; init; }
    public PlatformServices? Services { get; init; }
    public SceneRegistry? Scenes { get; init; }

    /// <summary>The game's sound recipes, registered as named clips when the runtime is made; null for none.</summary>
    public SoundLibrary? Sounds { get; init; }

    /// <summary>Where the game stores the settings a host applies (<see cref="Runtime.Settings"/>).</summary>
    public PlayerSettingKeys SettingKeys { get; init; } = PlayerSettingKeys.None;

    /// <summary>
    /// A level number chosen before the first scene (a development start names it on the command
    /// line); 0 when none was. The game reads it when it starts.
    /// </summary>
    public int StartLevel { get; init; }

    /// <summary>Screen size in pixels the input model reports before a host sets it.</summary>
    public int ScreenWidth { get; init; } = 1920;
    public int ScreenHeight { get; init; } = 1080;
}
