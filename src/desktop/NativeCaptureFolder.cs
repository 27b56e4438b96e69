namespace DeepBreath.Desktop;

/// <summary>
/// A scratch folder made current while the window opens, so the library's own captures land there and
/// are thrown away: <c>screenshots/.native</c> in the data folder, or, when a link stands anywhere on
/// that way, a fresh temporary folder of our own (emptying a link's target is never ours to do).
/// </summary>
internal sealed class NativeCaptureFolder
{
    private readonly string? folder;
    private readonly string? previous;

    private NativeCaptureFolder(string? folder, string? previous)
    {
        this.folder = folder;
        this.previous = previous;
    }

    /// <summary>The scratch folder in use, or null when none could be made.</summary>
    public string? Folder => folder;

    public static NativeCaptureFolder Enter(string dataDir)
    {
        try
        {
            var folder = Path.Combine(dataDir, "screenshots", ".native");
            if (FolderLinks.PassesThroughLink(dataDir, folder)) folder = Directory.CreateTempSubdirectory("deep-breath-capture-").FullName;
            else Directory.CreateDirectory(folder);
            var previous = Environment.CurrentDirectory;
            Environment.CurrentDirectory = folder;
            return new NativeCaptureFolder(folder, previous);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unwritable data folder only means the library's capture lands where we started.
            return new NativeCaptureFolder(null, null);
        }
    }

    public void Leave()
    {
        if (previous != null) Environment.CurrentDirectory = previous;
    }

    public void Empty()
    {
        if (folder == null) return;
        try
        {
            // Deleting an entry that is a link removes the link, never what it points to.
            foreach (var file in Directory.EnumerateFiles(folder)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a leftover scratch file is harmless.
        }
    }

    public void Remove()
    {
        Empty();
        if (folder == null) return;
        try { Directory.Delete(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
