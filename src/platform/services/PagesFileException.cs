namespace DeepBreath.Platform.Services;

/// <summary>A pages file that cannot be read: names the file, the line and the problem.</summary>
public sealed class PagesFileException : Exception
{
    public PagesFileException(string file, long line, string problem, Exception? inner = null)
        : base($"{file}:{line}: {problem}", inner)
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }
    public long Line { get; }
    public string Problem { get; }
}
