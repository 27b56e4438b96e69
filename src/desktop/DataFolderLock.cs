namespace DeepBreath.Desktop;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: each copy writes its whole progress on
/// every save, so two copies on one folder would undo each other's. The lock is the operating system's
/// advisory lock on <c>deep-breath.lock</c>, held while the file stays open and dropped by the system
/// when the process ends, however it ends, so a crash never leaves a stale lock behind.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "deep-breath.lock";

    // What the system answers when another process holds the lock: EWOULDBLOCK on Linux and on
    // macOS, a sharing violation on Windows.
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int SharingViolation = 32;

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>True when the folder could be locked (or cannot be written at all, so there is nothing to guard).</summary>
    public bool Held => file != null;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>. Returns null when another copy holds it. When the
    /// lock cannot be made for another reason (an unwritable folder), returns an unheld lock with the
    /// reason in <paramref name="problem"/>: saving then fails on its own and says so.
    /// </summary>
    public static DataFolderLock? Take(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // Never open the lock through a link: that would make or lock a file outside the folder.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            // Read and write: opening a fifo someone left here for reading alone would wait for a writer.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return new DataFolderLock(null);
        }
    }

    private static bool IsHeldElsewhere(IOException e) => e.HResult is WouldBlockLinux or WouldBlockMac || (e.HResult & 0xFFFF) == SharingViolation;

    public void Dispose() => file?.Dispose();
}
