/*
 * Starts the game as a process of its own and judges it from outside: by its exit code, by what it
 * printed and by the picture it saved. The windowed tests pass a frame count to bound the run,
 * then read the picture's size and colours through ScreenshotStats. The tests without a window
 * take the display variables out of the child's environment and look for an answer in text.
 */
namespace DeepBreath.Desktop.Tests;

public class WindowSmokeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    [WindowFact]
    public void Showcase_runs_in_a_window_and_its_screenshot_is_a_real_picture()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-smoke-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shots", "showcase.png");
            // The keys of play shown before: the hint's one-time coming (its text measured, its log line)
            // is not a steady frame.
            Directory.CreateDirectory(Path.Combine(folder.FullName, "data"));
            File.WriteAllText(Path.Combine(folder.FullName, "data", "prefs.json"), "{ \"KeyHint.Play.Arrow\": 1 }");
            var result = GameProcess.Run(
                new[] { "--scene", "Showcase", "--frames", "90", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data") },
                Limit, adjust: psi => psi.Environment["DEEPBREATH_BENCH"] = "1");
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Errors}");
            Assert.True(File.Exists(shot), "no screenshot was written");
            var stats = ScreenshotStats.Read(shot);
            // No --size was passed, so this is the size the game takes by default.
            Assert.Equal((1280, 720), (stats.Width, stats.Height));
            // The two measures cover for each other: a picture half black and half white has a
            // high variance but two colours, and a faint gradient has many colours but little
            // variance.
            Assert.True(stats.LumaVariance > 60, $"picture looks blank: brightness variance {stats.LumaVariance:F1}");
            Assert.True(stats.DistinctColours > 500, $"picture looks blank: only {stats.DistinctColours} colours");
            // Steady frames (input, runtime, world, canvas, overlay) allocate nothing on the host thread.
            Assert.True(result.Output.Contains("bytes-per-frame=0\n"), $"steady frames allocated: {result.Output}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void The_window_opens_at_the_asked_size_and_the_game_starts_in_its_first_scene()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-size-");
        try
        {
            var shot = Path.Combine(folder.FullName, "first.png");
            var result = GameProcess.Run(new[] { "--size", "960x540", "--frames", "20", "--screenshot", shot, "--data-dir", folder.FullName }, Limit);
            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Errors}");
            var stats = ScreenshotStats.Read(shot);
            Assert.Equal((960, 540), (stats.Width, stats.Height));
            // The scene is not named on the command line, so this asks only that something was
            // drawn.
            Assert.True(stats.DistinctColours > 50, $"the first scene drew almost nothing: {stats.DistinctColours} colours");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_game_exits_with_code_2_and_says_why()
    {
        using var data = new TempFolder("deep-breath-no-display-");
        var result = GameProcess.Run(new[] { "--frames", "1", "--data-dir", data.Path }, Limit, windowed: false, psi =>
        {
            // Both variables go, since either one left over from the desktop could still offer a
            // display.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("could not open a window: no display", result.Errors);
        // Exactly one line that is not empty: a stack trace after the message would fail here.
        Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("--help", 0, "Usage:")]
    [InlineData("--frames", 64, "--frames needs a whole number")]
    [InlineData("--wobble", 64, "unknown option '--wobble'")]
    public void The_command_line_answers_before_any_window_opens(string arg, int exitCode, string text)
    {
        var result = GameProcess.Run(new[] { arg }, Limit, windowed: false, psi => psi.Environment.Remove("DISPLAY"));
        Assert.Equal(exitCode, result.ExitCode);
        // Both streams are joined, so a row need not say which one carries its text.
        Assert.Contains(text, result.Output + result.Errors);
    }
}
