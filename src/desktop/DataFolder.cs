namespace DeepBreath.Desktop;

/// <summary>
/// The per-user folder for preferences, screenshots and the log, always as an absolute path:
/// <c>--data-dir</c>, else <c>$XDG_DATA_HOME/deep-breath</c> (when absolute), else
/// <c>~/.local/share/deep-breath</c> on Linux, the usual application-data folder elsewhere.
/// A home folder that is missing or not absolute is refused rather than guessed at, so progress
/// never lands relative to wherever the game was started.
/// </summary>
internal static class DataFolder
{
    private const string LinuxName = "deep-breath";
    private const string OtherName = "Deep Breath";

    /// <summary>The data folder, or null with the reason in <paramref name="problem"/>.</summary>
    public static string? Resolve(string? requested, out string? problem) =>
        Resolve(requested, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), out problem);

    /// <param name="environment">Reads an environment variable (tests give their own).</param>
    /// <param name="xdg">Whether the base-directory rules of free desktops apply.</param>
    public static string? Resolve(string? requested, Func<string, string?> environment, bool xdg, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(requested)) return Path.GetFullPath(requested);
        if (!xdg)
        {
            var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (Path.IsPathFullyQualified(appData)) return Path.Combine(appData, OtherName);
            problem = "cannot find the folder for saved progress (the system gives no application-data folder); choose one with --data-dir DIR";
            return null;
        }
        var dataHome = environment("XDG_DATA_HOME");
        // The base-directory rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathFullyQualified(dataHome)) return Path.Combine(dataHome, LinuxName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            problem = "cannot find the folder for saved progress: HOME is not set; set it, or choose a folder with --data-dir DIR";
            return null;
        }
        if (!Path.IsPathFullyQualified(home))
        {
            problem = $"cannot find the folder for saved progress: HOME ('{home}') is not an absolute path; fix it, or choose a folder with --data-dir DIR";
            return null;
        }
        if (!Directory.Exists(home))
        {
            problem = $"cannot find the folder for saved progress: the home folder '{home}' (HOME) does not exist; fix HOME, or choose a folder with --data-dir DIR";
            return null;
        }
        return Path.Combine(home, ".local", "share", LinuxName);
    }
}
