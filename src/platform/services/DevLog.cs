namespace DeepBreath.Platform.Services;

/// <summary>
/// The development log: plain lines, no levels. Every line is kept in memory (tests read them) and
/// written to <see cref="File"/> when the host gives one; <see cref="Line"/> also echoes to the
/// console writer given at construction (the desktop's <c>--verbose</c>). A <see cref="Warning"/> is
/// something the player should see: it goes to <see cref="Warnings"/> (stderr) instead of the echo,
/// so it is printed once, on one stream. Safe to call from the sound thread.
/// </summary>
public sealed class DevLog
{
    private readonly List<string> lines = new();
    private readonly TextWriter? echo;
    private readonly object gate = new();

    public DevLog(TextWriter? echo = null) => this.echo = echo;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return lines.ToArray();
        }
    }

    /// <summary>Keep at most this many lines in memory (oldest dropped).</summary>
    public int Capacity { get; init; } = 10_000;

    /// <summary>Where every line is recorded (the log file in the data folder); null records nothing.</summary>
    public TextWriter? File { get; init; }

    /// <summary>Where warnings are printed (stderr on the desktop); null prints them nowhere but the log.</summary>
    public TextWriter? Warnings { get; init; }

    public void Line(string text) => Write(text, echo);

    public void Warning(string text) => Write(text, Warnings);

    private void Write(string text, TextWriter? console)
    {
        lock (gate)
        {
            if (lines.Count >= Capacity) lines.RemoveAt(0);
            lines.Add(text);
            File?.WriteLine(text);
            console?.WriteLine(text);
        }
    }
}
