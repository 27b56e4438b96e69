using System.Diagnostics;

namespace DeepBreath.Desktop.Tests;

/// <summary>
/// Runs the built game on a private X server and plays a shell script of xdotool input at it; the
/// script takes screenshots with F12, which land in the run's own data folder and come back in order.
/// </summary>
internal static class KeyScript
{
    /// <param name="steps">Shell lines run once the window is up; <c>$G</c> is the game's window.</param>
    /// <param name="before">Shell lines run before the game starts.</param>
    public static IReadOnlyList<string> Run(string scene, string steps, DirectoryInfo folder, int expectedShots, string before = "")
    {
        var data = Path.Combine(folder.FullName, "data");
        var shots = Path.Combine(data, "screenshots");
        var game = Path.Combine(AppContext.BaseDirectory, "DeepBreath.Desktop.dll");
        var script = $"""
            {before}
            dotnet "{game}" --scene {scene} --data-dir "{data}" >/dev/null 2>&1 &
            P=$!
            G=$(xdotool search --sync --name "Deep Breath" | head -1)
            {steps}
            for i in $(seq 1 50); do
              [ "$(ls "{shots}" 2>/dev/null | wc -l)" -ge {expectedShots} ] && break
              sleep 0.2
            done
            kill $P; wait $P 2>/dev/null
            true
            """;
        var psi = new ProcessStartInfo(GameProcess.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder.FullName };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(180)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the key script did not finish in time");
        }
        var saved = Directory.Exists(shots) ? Directory.GetFiles(shots, "deep-breath-*.png").Order(StringComparer.Ordinal).ToArray() : Array.Empty<string>();
        Assert.True(saved.Length == expectedShots, $"{saved.Length} of {expectedShots} screenshots were taken: {output.Result} {errors.Result}");
        return saved;
    }
}
