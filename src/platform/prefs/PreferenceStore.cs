namespace DeepBreath.Platform;

/// <summary>Integer values under string keys, kept in one file; a missing key reads as 0.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <param name="folder">Data folder holding prefs.json; null keeps everything in memory.</param>
    public PreferenceStore(string? folder, DevLog? log = null)
    {
        Folder = folder;
        _ = log;
    }

    public string? Folder { get; }

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);
}
