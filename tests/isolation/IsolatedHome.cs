using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DeepBreath.Tests.Isolation;

/// <summary>
/// Before any test of the suite runs, points HOME and the XDG folders of the test process — and of
/// every game, tool and server it starts — at an empty temporary folder, so no test can read or
/// change the developer's own progress, settings or caches. The suite's last test checks the folder
/// is still empty. What libraries keep for themselves (the GL shader cache, the sound runtime
/// folder) goes to a scratch folder beside it; both are removed when the process ends.
/// </summary>
internal static class IsolatedHome
{
    public static string Folder { get; private set; } = string.Empty;

    public static string Scratch { get; private set; } = string.Empty;

#pragma warning disable CA2255 // the point is to run before any test, whichever runs first
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Enter()
    {
        Folder = Directory.CreateTempSubdirectory("deep-breath-test-home-").FullName;
        Scratch = Directory.CreateTempSubdirectory("deep-breath-test-scratch-").FullName;
        var runtime = Directory.CreateDirectory(Path.Combine(Scratch, "runtime")).FullName;
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Set("HOME", Folder);
        Set("XDG_DATA_HOME", Path.Combine(Folder, ".local", "share"));
        Set("XDG_CONFIG_HOME", Path.Combine(Folder, ".config"));
        Set("XDG_STATE_HOME", Path.Combine(Folder, ".local", "state"));
        Set("XDG_CACHE_HOME", Path.Combine(Folder, ".cache"));
        Set("XDG_RUNTIME_DIR", runtime);
        Set("MESA_SHADER_CACHE_DIR", Path.Combine(Scratch, "mesa-shader-cache"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Leave();
    }

    /// <summary>What has appeared in the home folder since the suite began, as paths inside it.</summary>
    public static IReadOnlyList<string> Intruders() =>
        Directory.EnumerateFileSystemEntries(Folder, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(Folder, p))
            .Order(StringComparer.Ordinal)
            .ToArray();

    private static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        // The runtime keeps its own copy of the environment on Unix; native libraries loaded in this
        // process (the sound client, GL) read the real one.
        if (!OperatingSystem.IsWindows()) _ = setenv(name, value, 1);
    }

    private static void Leave()
    {
        try
        {
            Directory.Delete(Scratch, recursive: true);
            // A home that is not empty stays for whoever reads the failed check.
            if (Intruders().Count == 0) Directory.Delete(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a sound server still shutting down may hold the scratch folder: it is in the temp folder anyway
        }
    }

    [DllImport("libc")]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
