namespace DeepBreath.Desktop.Tests;

/// <summary>The table form of <see cref="KeyInjectionFactAttribute"/>: same private X server and xdotool, or skipped.</summary>
public sealed class KeyInjectionTheoryAttribute : TheoryAttribute
{
    public KeyInjectionTheoryAttribute()
    {
        if (GameProcess.XvfbRun == null) Skip = "needs xvfb-run (a private X server) to type into the game";
        else if (!File.Exists("/usr/bin/xdotool")) Skip = "needs xdotool to type into the game";
    }
}
