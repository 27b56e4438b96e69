using System.Text;

namespace DeepBreath.Desktop;

/// <summary>
/// The development log of this run in the data folder (the run before is kept beside it), written
/// line by line as it happens so a crash loses nothing, and capped so a long run cannot fill the disk.
/// </summary>
internal sealed class LogFile : TextWriter
{
    public const string FileName = "deep-breath.log";
    public const string PreviousFileName = "deep-breath.previous.log";
    private const long MaxChars = 16L * 1024 * 1024;

    private readonly StreamWriter writer;
    private long written;
    private bool full;

    private LogFile(StreamWriter writer, string path)
    {
        this.writer = writer;
        Path = path;
    }

    public string Path { get; }

    public override Encoding Encoding => writer.Encoding;

    /// <summary>Starts this run's log in <paramref name="folder"/>; null, with the reason, when it cannot be written.</summary>
    public static LogFile? Open(string folder, out string? problem)
    {
        problem = null;
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousFileName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new LogFile(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    public override void Write(char value) => Append(value.ToString());

    public override void WriteLine(string? value) => Append((value ?? string.Empty) + Environment.NewLine);

    private void Append(string text)
    {
        if (full) return;
        try
        {
            written += text.Length;
            if (written > MaxChars)
            {
                full = true;
                writer.WriteLine("(the log is full; nothing more is recorded this run)");
                return;
            }
            writer.Write(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            full = true; // a full or vanished disk, or a line after the end: the game goes on without it
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) writer.Dispose();
        base.Dispose(disposing);
    }
}
