namespace DeepBreath.Desktop;

/// <summary>A scratch folder made current while the window opens, so the library's own captures land there and are thrown away.</summary>
internal sealed class NativeCaptureFolder
{
    private readonly string? folder;
    private readonly string? previous;

    private NativeCaptureFolder(string? folder, string? previous)
    {
        this.folder = folder;
        this.previous = previous;
    }

    public static NativeCaptureFolder Enter(string dataDir)
    {
        try
        {
            var folder = Path.Combine(dataDir, "screenshots", ".native");
            Directory.CreateDirectory(folder);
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
