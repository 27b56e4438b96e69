namespace DeepBreath.Desktop;

/// <summary>Tells, before touching the windowing library, whether there is a display to open a window on.</summary>
internal static class DisplayProbe
{
    public static bool HasDisplay(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        bool x11 = !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (x11 || wayland) return true;
        reason = "no display; set DISPLAY or run under a desktop session";
        return false;
    }
}
