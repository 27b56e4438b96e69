using System.Globalization;
using System.Text.Json;
using DeepBreath.Platform.Services;

namespace DeepBreath.Platform.Preferences;

/// <summary>
/// Integer values under string keys, kept in <c>prefs.json</c> in a data folder; a missing key reads as 0.
/// Every change is written to a temporary file, flushed to disk and renamed over the old file, so a
/// crash at any moment leaves either the old or the new file, never a torn one. A file that cannot be
/// read is moved aside (never overwritten) and play starts fresh; a folder that cannot be written
/// turns the store into a memory-only one, with a warning.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DevLog? log;
    private readonly TimeProvider time;
    private readonly string? filePath;
    private bool durable;

    /// <param name="folder">Data folder holding prefs.json (made if missing); null keeps everything in memory.</param>
    /// <param name="log">Where warnings go (they also go to stderr).</param>
    /// <param name="time">Names moved-aside files; the system clock when not given.</param>
    public PreferenceStore(string? folder, DevLog? log = null, TimeProvider? time = null)
    {
        Folder = folder;
        this.log = log;
        this.time = time ?? TimeProvider.System;
        if (folder == null) return;
        filePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Warn($"preferences: cannot use folder '{folder}' ({e.Message}); settings are kept in memory only this session");
            return;
        }
        durable = Load();
    }

    public string? Folder { get; }

    /// <summary>False when values live in memory only (no folder, or it could not be used).</summary>
    public bool IsDurable => durable;

    /// <summary>The per-user data folder: $XDG_DATA_HOME/deep-breath or ~/.local/share/deep-breath on Linux, the usual place elsewhere.</summary>
    public static string DefaultFolder()
    {
        const string app = "deep-breath";
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), app);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", app);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The base-directory rules ignore a relative XDG_DATA_HOME.
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, app)
            : Path.Combine(home, ".local", "share", app);
    }

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        values.Clear();
        Save();
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);

    private bool Load()
    {
        if (!File.Exists(filePath) && !Directory.Exists(filePath)) return true;
        string? problem;
        try
        {
            problem = Parse(File.ReadAllBytes(filePath!));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem == null) return true;
        values.Clear();
        return MoveAside(problem);
    }

    private string? Parse(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the file is not a JSON object";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                    return $"'{p.Name}' is not a whole number";
                values[p.Name] = v;
            }
            return null;
        }
        catch (JsonException e)
        {
            return "not valid JSON: " + e.Message;
        }
    }

    private bool MoveAside(string problem)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = filePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = filePath + ".corrupt-" + stamp + "-" + n;
        try
        {
            if (Directory.Exists(filePath)) Directory.Move(filePath!, aside);
            else File.Move(filePath!, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"preferences: '{filePath}' is unreadable ({problem}) and cannot be moved aside ({e.Message}); it is left untouched and settings are kept in memory only this session");
            return false;
        }
        Warn($"preferences: '{filePath}' was unreadable ({problem}); moved it to '{aside}' and starting fresh");
        return true;
    }

    private void Save()
    {
        if (!durable) return;
        var temp = filePath + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, filePath!, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            durable = false;
            Warn($"preferences: cannot write '{filePath}' ({e.Message}); settings are kept in memory only from now on");
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(k, v);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Warn(string line)
    {
        log?.Line(line);
        Console.Error.WriteLine(line);
    }
}
