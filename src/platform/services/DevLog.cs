namespace DeepBreath.Platform.Services;

/// <summary>The development log: plain lines, no levels. Headless hosts keep them for tests.</summary>
public sealed class DevLog
{
    private readonly List<string> lines = new();
    private readonly TextWriter? echo;

    public DevLog(TextWriter? echo = null) => this.echo = echo;

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Keep at most this many lines in memory (oldest dropped).</summary>
    public int Capacity { get; init; } = 10_000;

    public void Line(string text)
    {
        if (lines.Count >= Capacity) lines.RemoveAt(0);
        lines.Add(text);
        echo?.WriteLine(text);
    }
}
