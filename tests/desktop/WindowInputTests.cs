using System.Diagnostics;

namespace DeepBreath.Desktop.Tests;

/// <summary>Real key presses into a real window on a private X server (xdotool), as a player would type them.</summary>
public class WindowInputTests
{
    // A held key spans frames; a tap (press and release at once) can fall between two frames and must still count.
    [KeyInjectionTheory]
    [InlineData("xdotool keydown F12; sleep 0.3; xdotool keyup F12")]
    [InlineData("xdotool key F12")]
    public void F12_saves_a_screenshot_in_the_data_folder_and_nowhere_else(string press)
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-f12-");
        var startedIn = Directory.CreateTempSubdirectory("deep-breath-cwd-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            var game = Path.Combine(AppContext.BaseDirectory, "DeepBreath.Desktop.dll");
            var shots = Path.Combine(data, "screenshots");
            var script = $"""
                dotnet "{game}" --scene Showcase --data-dir "{data}" >/dev/null 2>&1 &
                P=$!
                xdotool search --sync --name "Deep Breath" >/dev/null
                sleep 1
                {press}
                for i in $(seq 1 100); do
                  if ls "{shots}"/deep-breath-*.png >/dev/null 2>&1; then break; fi
                  sleep 0.2
                done
                kill $P; wait $P 2>/dev/null
                ls "{shots}"/deep-breath-*.png
                """;
            var psi = new ProcessStartInfo(GameProcess.XvfbRun!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = startedIn.FullName };
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "sh", "-c", script }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                p.Kill(entireProcessTree: true);
                Assert.Fail("the key test did not finish in time");
            }
            Assert.True(p.ExitCode == 0, $"no screenshot after F12: {output.Result} {errors.Result}");
            var saved = Directory.GetFiles(shots, "deep-breath-*.png");
            Assert.Single(saved);
            Assert.True(new FileInfo(saved[0]).Length > 10_000);
            Assert.Empty(Directory.GetFiles(startedIn.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
            startedIn.Delete(recursive: true);
        }
    }
}
