namespace DeepBreath.Desktop.Tests;

/// <summary>
/// A test that types into the game: only on a private X server (xvfb-run) with xdotool, never into
/// the desktop of whoever runs the tests; skipped with the reason otherwise.
/// </summary>
public sealed class KeyInjectionFactAttribute : FactAttribute
{
    public KeyInjectionFactAttribute()
    {
        if (GameProcess.XvfbRun == null) Skip = "needs xvfb-run (a private X server) to type into the game";
        else if (!File.Exists("/usr/bin/xdotool")) Skip = "needs xdotool to type into the game";
    }
}
