using System.Runtime.InteropServices;

namespace DeepBreath.Desktop.Audio;

/// <summary>
/// When the sound server dies, the sound library's device thread can sit for ever in a wait on a
/// connection that will never answer, and closing the device then waits for that thread for ever. The
/// mixing callback runs on that thread, so it notes the thread's id; closing interrupts the thread's
/// wait with a signal whose handler does nothing, which lets it see that it must stop. Linux only.
/// </summary>
internal static partial class DeviceThreadNudge
{
    private static int handlerInstalled;
    private static int signalNumber;

    /// <summary>The operating-system id of the thread that mixes, or 0 before the first block.</summary>
    public static volatile int MixingThread;

    public static bool Supported => OperatingSystem.IsLinux();

    /// <summary>Called on the mixing thread.</summary>
    public static void NoteMixingThread()
    {
        if (Supported && MixingThread == 0) MixingThread = gettid();
    }

    /// <summary>Runs <paramref name="close"/>, interrupting the mixing thread's wait until it returns; false when it never did.</summary>
    public static bool Close(Action close, TimeSpan limit)
    {
        var closing = Task.Run(close);
        if (!Supported) return closing.Wait(limit);
        InstallQuietHandler();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!closing.Wait(TimeSpan.FromMilliseconds(20)))
        {
            if (waited.Elapsed > limit) return false;
            int tid = MixingThread;
            if (tid != 0) tgkill(Environment.ProcessId, tid, signalNumber);
        }
        MixingThread = 0; // the reopened device mixes on a new thread
        return true;
    }

    private static void InstallQuietHandler()
    {
        if (Interlocked.Exchange(ref handlerInstalled, 1) == 1) return;
        // A real-time signal nothing else uses; its handler is a harmless libc function taking an int, so
        // no managed code runs inside a signal. Waits like poll fail with "interrupted" and are retried.
        signalNumber = __libc_current_sigrtmin() + 8;
        var libc = NativeLibrary.Load("libc.so.6");
        signal(signalNumber, NativeLibrary.GetExport(libc, "abs"));
    }

    [LibraryImport("libc", SetLastError = false)]
    private static partial int gettid();

    [LibraryImport("libc", SetLastError = true)]
    private static partial int tgkill(int tgid, int tid, int sig);

    [LibraryImport("libc")]
    private static partial int __libc_current_sigrtmin();

    [LibraryImport("libc")]
    private static partial IntPtr signal(int signum, IntPtr handler);
}
