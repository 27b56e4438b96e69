namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>A sound recipe file that cannot be read: names the file, the line and the problem.</summary>
public sealed class SoundLibraryException : Exception
{
    public SoundLibraryException(string file, long line, string problem, Exception? inner = null)
        : base($"{Path.GetFileName(file)}:{line}: {problem}", inner)
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }
    public long Line { get; }
    public string Problem { get; }
}
