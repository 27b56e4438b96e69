namespace DeepBreath.Desktop.Tests;

/// <summary>The table form of <see cref="WindowFactAttribute"/>: skipped, with the reason, only where no X server can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var why = GameProcess.WhyNoWindow;
        if (why != null) Skip = why;
    }
}
