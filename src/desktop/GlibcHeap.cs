using System.Runtime.InteropServices;

namespace DeepBreath.Desktop;

/// <summary>
/// With software OpenGL, glibc gives freed heap back to the kernel and refaults it every frame,
/// which halves the frame rate. Raising the trim threshold once at start-up stops that churn.
/// </summary>
internal static partial class GlibcHeap
{
    private const int TrimThreshold = -1;
    private const int Threshold = 256 * 1024 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);

    public static void RaiseTrimThreshold()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = Mallopt(TrimThreshold, Threshold); // refused: the default threshold stays, which only costs speed
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (e.g. musl): nothing to tune.
        }
    }
}
