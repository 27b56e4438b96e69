using System.Globalization;
using System.Text.Json;
using DeepBreath.Platform.Services;

namespace DeepBreath.Platform.Preferences;

/// <summary>
/// Integer values under string keys, kept in <c>prefs.json</c> in a data folder; a missing key reads as 0.
/// <para>Every change is written to a temporary file, flushed to disk and renamed over the old file, so a
/// crash at any moment leaves either the old or the new file, never a torn one.</para>
/// <para>Writes that only make sense together — a screen's first-run values, where a missing key reads
/// as something else (a missing ownership key reads as owned) — go in one batch, which reaches the
/// disk as one save, all of them or none:</para>
/// <code>
/// using (var firstRun = Prefs.BeginBatch())
/// {
///     Prefs.SetInt("TotalCoins", 100000);
///     Prefs.SetInt("TruckId1", 1);
///     firstRun.Commit();   // one save; leaving the block without it undoes the writes
/// }
/// </code>
/// <para>Reads inside a batch see its writes. A batch begun inside another joins it: nothing is saved
/// until the outermost one commits. Batches end in the reverse order of their beginning.</para>
/// <para>A file that cannot be read whole is moved aside byte for byte (never overwritten) and every
/// good key in it is kept (a byte-order mark is not damage); a folder that cannot be written turns
/// the store into a memory-only one. Either way a warning goes to the log and stderr, and a short
/// text for the player joins <see cref="PlayerNotices"/>, which the host shows in the game.</para>
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    // A few dozen keys take under a kilobyte; anything near this size is not ours.
    private const long MaxFileBytes = 1 << 20;

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly List<string> playerNotices = new();
    private readonly DevLog? log;
    private readonly TimeProvider time;
    private readonly string? filePath;
    private bool durable;
    private int batchDepth;
    private bool unsaved;

    /// <param name="folder">Data folder holding prefs.json (made if missing); null keeps everything in memory.</param>
    /// <param name="log">Where warnings go (the desktop prints them on stderr); without one only the player notices remain.</param>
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
            Warn($"preferences: cannot use folder '{folder}' ({e.Message}); settings are kept in memory only this session", CannotSaveNotice);
            return;
        }
        durable = Load();
    }

    /// <summary>What the player is told when saving stops working.</summary>
    public const string CannotSaveNotice = "Progress cannot be saved: play goes on, but nothing is kept after you quit.";

    public string? Folder { get; }

    /// <summary>False when values live in memory only (no folder, or it could not be used).</summary>
    public bool IsDurable => durable;

    /// <summary>Short texts for the player about their saved progress, oldest first; the host shows each once.</summary>
    public IReadOnlyList<string> PlayerNotices => playerNotices;

    /// <summary>After each save that reached the disk.</summary>
    public event Action? Saved;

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
        if (values.Count == 0) return;
        values.Clear();
        Save();
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values);

    /// <summary>Starts writes that are stored together; see the class notes.</summary>
    public PreferenceBatch BeginBatch()
    {
        batchDepth++;
        return new PreferenceBatch(this, new Dictionary<string, int>(values, StringComparer.Ordinal), batchDepth);
    }

    internal void EndBatch(bool commit, Dictionary<string, int> before, int depth)
    {
        if (depth != batchDepth) throw new InvalidOperationException("preference batches must end in the reverse order of their beginning");
        batchDepth--;
        if (!commit)
        {
            values.Clear();
            foreach (var (k, v) in before) values[k] = v;
            // the outermost batch began from what is on disk, so undoing it leaves nothing to save
            if (batchDepth == 0) unsaved = false;
            return;
        }
        if (batchDepth == 0 && unsaved) Save();
    }

    private bool Load()
    {
        if (!File.Exists(filePath) && !Directory.Exists(filePath)) return true;
        string? problem;
        try
        {
            problem = ReadableSize(filePath!) ?? PreferenceFileReader.Read(File.ReadAllBytes(filePath!), values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (problem == null) return true;
        int kept = values.Count;
        if (!MoveAside(problem, kept, out var aside))
        {
            values.Clear();
            return false;
        }
        if (kept == 0) return true;
        durable = true;
        Save(); // the good keys in a sound file of their own, the damaged one left as it was
        return durable;
    }

    /// <summary>
    /// Why the file is not worth opening, or null. A fifo, a device or a socket reports a size of 0, so
    /// it is refused like an empty file before it is opened: opening a fifo waits for a writer for ever,
    /// and a device can be endless.
    /// </summary>
    private static string? ReadableSize(string path)
    {
        if (Directory.Exists(path)) return "it is a folder, not a file";
        long length = new FileInfo(path).Length;
        if (length == 0) return "the file is empty (or is not a regular file)";
        if (length > MaxFileBytes) return $"the file is {length} bytes long, far more than any saved progress";
        return null;
    }

    private bool MoveAside(string problem, int kept, out string aside)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        aside = filePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = filePath + ".corrupt-" + stamp + "-" + n;
        try
        {
            if (Directory.Exists(filePath)) Directory.Move(filePath!, aside);
            else File.Move(filePath!, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"preferences: '{filePath}' is unreadable ({problem}) and cannot be moved aside ({e.Message}); it is left untouched and settings are kept in memory only this session",
                "Your saved progress could not be read. It was left untouched, and nothing is saved this session.");
            return false;
        }
        var keptText = kept == 0 ? "starting fresh" : $"kept the {kept} readable values";
        var notice = kept == 0
            ? $"Your saved progress could not be read, so the game starts fresh. The damaged save was kept as {Path.GetFileName(aside)}."
            : $"Part of your saved progress could not be read; the rest was kept. The damaged save was kept as {Path.GetFileName(aside)}.";
        Warn($"preferences: '{filePath}' was damaged ({problem}); moved it to '{aside}' and {keptText}", notice);
        return true;
    }

    private void Save()
    {
        if (batchDepth > 0)
        {
            unsaved = true;
            return;
        }
        unsaved = false;
        if (!durable) return;
        var temp = filePath + ".tmp";
        try
        {
            // Whatever stands at the temporary name goes first, so nothing is written through a link
            // someone left there (or into a fifo, which would wait for a reader for ever).
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                stream.Write(Serialize());
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, filePath!, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            durable = false;
            Warn($"preferences: cannot write '{filePath}' ({e.Message}); settings are kept in memory only from now on", CannotSaveNotice);
            return;
        }
        Saved?.Invoke();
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

    private void Warn(string line, string notice)
    {
        playerNotices.Add(notice);
        log?.Warning(line);
    }
}
