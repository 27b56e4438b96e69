using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeepBreath.Platform;
using Raylib_cs;

namespace DeepBreath.Desktop;

/// <summary>
/// Sends the native libraries' own chatter to the development log instead of the console: the
/// window library's trace lines, and the sound library's error lines (about thirty of them on a
/// machine without a sound card, all saying the same thing the game says once).
/// </summary>
internal static unsafe partial class NativeLogs
{
    private static DevLog? target;

    public static void Capture(DevLog log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetAlsaErrorHandler(&OnAlsaError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: it cannot print anything either.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // Nothing may be thrown back into native code: a line that cannot be kept is dropped.
        try
        {
            var line = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            target?.Line($"window library {(TraceLogLevel)level}: {line}");
        }
        catch (Exception)
        {
        }
    }

    // The library passes the message's arguments as C varargs, which cannot be read portably here;
    // where it went wrong is enough for the log.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            target?.Line($"sound library: {new string(file)}:{line} {new string(function)}: {new string(format)} (error {error})");
        }
        catch (Exception)
        {
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
