using System.Runtime.InteropServices;

namespace DeepBreath.Desktop;

/// <summary>
/// Tells, before touching the windowing library, whether there is a display to open a window on.
/// The window library draws through X only and crashes the process when its display cannot be
/// opened, so on free desktops the X display named by DISPLAY is opened (and closed) here first.
/// </summary>
internal static partial class DisplayProbe
{
    private static IntPtr held;

    public static bool HasDisplay(out string reason) =>
        HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), TryOpenX, out reason);

    /// <summary>Lets go of the probe's connection (call once the window is open, or failed to).</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        _ = XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="usesX">Whether windows open through an X server here.</param>
    /// <param name="openX">Opens the X display named by DISPLAY; null when it opened, else why not.</param>
    public static bool HasDisplay(Func<string, string?> environment, bool usesX, Func<string?> openX, out string reason)
    {
        reason = string.Empty;
        if (!usesX) return true;
        var display = environment("DISPLAY");
        bool wayland = !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = wayland
                ? "this Wayland session offers no X display (DISPLAY is not set); the game needs X: start Xwayland or an X session"
                : "no display; set DISPLAY or run under a desktop session";
            return false;
        }
        var problem = openX();
        if (problem == null) return true;
        reason = $"cannot open the X display '{display}': {problem}";
        return false;
    }

    private static string? TryOpenX()
    {
        try
        {
            Release();
            held = XOpenDisplay(IntPtr.Zero);
            return held == IntPtr.Zero ? "no X server is answering there" : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
