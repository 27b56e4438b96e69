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
            _ = SetAlsaErrorHandler();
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

    // The library passes the message's arguments as C varargs. On the 64-bit Linux calling conventions
    // (x86-64 and ARM64) a variadic call places whole-number and pointer arguments exactly where a
    // function with that many more fixed parameters finds them, so the handler takes six more and
    // fills in as many as the message's own format names; none is read beyond those. Elsewhere only
    // the format is logged.
    private static bool ReadsVarargs =>
        RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    private static int SetAlsaErrorHandler()
    {
        if (ReadsVarargs) return SetAlsaErrorHandler(&OnAlsaErrorWithArgs);
        return SetAlsaErrorHandlerPlain(&OnAlsaError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaErrorWithArgs(sbyte* file, int line, sbyte* function, int error, sbyte* format,
        nint a0, nint a1, nint a2, nint a3, nint a4, nint a5)
    {
        try
        {
            Span<nint> args = [a0, a1, a2, a3, a4, a5];
            var message = PrintfFormat.Format(new string(format), args, p => Marshal.PtrToStringUTF8(p) ?? string.Empty);
            target?.Line(AlsaLine(file, line, function, error, message));
        }
        catch (Exception)
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            target?.Line(AlsaLine(file, line, function, error, new string(format)));
        }
        catch (Exception)
        {
        }
    }

    private static string AlsaLine(sbyte* file, int line, sbyte* function, int error, string message) =>
        error == 0
            ? $"sound library: {new string(file)}:{line} {new string(function)}: {message}"
            : $"sound library: {new string(file)}:{line} {new string(function)}: {message} (error {error})";

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, nint, nint, nint, nint, nint, nint, void> handler);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandlerPlain(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
