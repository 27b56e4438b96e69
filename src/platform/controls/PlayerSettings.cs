using DeepBreath.Platform.Preferences;

namespace DeepBreath.Platform.Controls;

/// <summary>
/// The player's settings as a host applies them, read from the preference store at the moment they
/// are asked for: a choice the game stores acts at once. Out-of-range stored values (a hand-edited
/// save) read as the nearest sensible one.
/// </summary>
public sealed class PlayerSettings
{
    private const int FullVolume = 100;
    private readonly PreferenceStore prefs;
    private readonly PlayerSettingKeys keys;

    public PlayerSettings(PreferenceStore prefs, PlayerSettingKeys keys)
    {
        this.prefs = prefs;
        this.keys = keys;
    }

    public ControlScheme ControlScheme =>
        keys.ControlScheme is { } key && prefs.GetInt(key) is >= 0 and <= 2 and var v ? (ControlScheme)v : ControlScheme.Arrow;

    public bool InvertVertical => keys.InvertVertical is { } key && prefs.GetInt(key) != 0;

    /// <summary>0 to 1.</summary>
    public float MusicVolume => Volume(keys.MusicVolume);

    /// <summary>0 to 1.</summary>
    public float EffectsVolume => Volume(keys.EffectsVolume);

    /// <summary>The host stores a change it makes itself (a full-screen key), so the setting and the window agree.</summary>
    public bool FullScreen
    {
        get => keys.FullScreen is { } key && prefs.GetInt(key) != 0;
        set
        {
            if (keys.FullScreen is { } key && FullScreen != value) prefs.SetInt(key, value ? 1 : 0);
        }
    }

    private float Volume(string? key) =>
        key == null ? 1f : Math.Clamp(prefs.GetInt(key, FullVolume), 0, FullVolume) / (float)FullVolume;
}
