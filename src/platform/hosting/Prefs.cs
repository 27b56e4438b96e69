using DeepBreath.Platform.Preferences;

namespace DeepBreath.Platform.Hosting;

/// <summary>The scripts' view of the current runtime's preference store.</summary>
public static class Prefs
{
    private static PreferenceStore Store => Runtime.Current.Prefs;

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes stored together, all or none: see <see cref="PreferenceStore"/>.</summary>
    public static PreferenceBatch BeginBatch() => Store.BeginBatch();
}
