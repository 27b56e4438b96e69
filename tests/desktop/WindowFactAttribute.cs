namespace DeepBreath.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, with the reason, only where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var why = GameProcess.WhyNoWindow;
        if (why != null) Skip = why;
    }
}
