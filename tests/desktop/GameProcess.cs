using System.Diagnostics;

namespace DeepBreath.Desktop.Tests;

/// <summary>Starts the built game as a child process, under a virtual X server when one can be had.</summary>
internal static class GameProcess
{
    private static readonly string GameDll = Path.Combine(AppContext.BaseDirectory, "DeepBreath.Desktop.dll");

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool HasSessionDisplay => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why a windowed run cannot happen here, or null when it can.</summary>
    public static string? WhyNoWindow =>
        XvfbRun != null || HasSessionDisplay ? null : "neither xvfb-run nor a display (DISPLAY) is available to open the game's window";

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the game with <paramref name="args"/>; never waits longer than <paramref name="timeout"/>.</summary>
    /// <param name="gameDll">Another copy of the game to run (one with damaged content); the built one when null.</param>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, bool windowed = true, Action<ProcessStartInfo>? adjust = null, string? gameDll = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var xvfb = windowed ? XvfbRun : null;
        if (xvfb != null)
        {
            // Always a private server: the tests never pop a window on someone's desktop.
            psi.FileName = xvfb;
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            // No reset when the game, its only client, lets go: the server's signal after a reset
            // races the wrapper's clean-up, which then fails a run that went well (exit code 5).
            psi.ArgumentList.Add("-screen 0 1280x720x24 -noreset");
            psi.ArgumentList.Add("dotnet");
        }
        else
        {
            psi.FileName = "dotnet";
        }
        psi.ArgumentList.Add(gameDll ?? GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        adjust?.Invoke(psi);

        using var process = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds:F0} s; stderr: {errors.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Copies the built game (assemblies, native libraries, fonts and content) into <paramref name="folder"/>; returns its main assembly there.</summary>
    public static string CopyGameTo(string folder)
    {
        var from = AppContext.BaseDirectory;
        foreach (var file in Directory.EnumerateFiles(from))
        {
            var name = Path.GetFileName(file);
            bool game = name.StartsWith("DeepBreath.", StringComparison.Ordinal) && !name.Contains(".Tests.", StringComparison.Ordinal);
            if (game || name is "Raylib-cs.dll" or "YamlDotNet.dll") File.Copy(file, Path.Combine(folder, name));
        }
        foreach (var sub in new[] { "content", "fonts", "runtimes" })
            CopyTree(Path.Combine(from, sub), Path.Combine(folder, sub));
        return Path.Combine(folder, Path.GetFileName(GameDll));
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.EnumerateDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
