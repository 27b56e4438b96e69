namespace DeepBreath.Platform.Scene.Loading;

/// <summary>A scene or prefab file that cannot be built: which file, where in it, and what is wrong.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string file, int line, int column, string problem, Exception? inner = null)
        : base(line > 0 ? $"{file}:{line}:{column}: {problem}" : $"{file}: {problem}", inner)
    {
        File = file;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>1-based line of the offending node; 0 when the problem concerns the whole file.</summary>
    public int Line { get; }

    public int Column { get; }

    public string Problem { get; }
}
