using DeepBreath.Platform.Preferences;

namespace DeepBreath.Desktop.Rendering;

/// <summary>The stored "Quality" choice (0 low, 1 medium, 2 high; absent reads 0), read at start-up and at every scene load.</summary>
internal static class QualitySetting
{
    public const string Key = "Quality";

    public static RenderQuality Read(PreferenceStore prefs) => From(prefs.GetInt(Key, 0));

    /// <summary>Values outside the three choices (a hand-edited save) count as the nearest one.</summary>
    public static RenderQuality From(int stored) => (RenderQuality)Math.Clamp(stored, 0, 2);
}
