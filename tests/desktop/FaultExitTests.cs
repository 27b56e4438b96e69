/*
 * Starts the real game in a process of its own with one thing around it broken: the display, a
 * content file or the screenshot path. Each test then reads the exit code and the error lines, 2
 * for a window that cannot open and 1 for the other faults. The content test also reads the log in
 * the data folder, where the stack trace belongs. Data, and the game copy where one is damaged,
 * live in a TempFolder.
 */
namespace DeepBreath.Desktop.Tests;

/// <summary>
/// What the player sees when something outside the game is wrong: one line that says what, an exit
/// code that says so, no stack trace on the console (it goes to the log in the data folder).
/// </summary>
public sealed class FaultExitTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    /// <summary>
    /// Trimming strips the indent of a stack frame, so "   at X" becomes "at X", which the content
    /// test's StartsWith relies on.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// Finds a display number with neither a socket nor a lock file, so no server should answer
    /// there: if X917 exists and 918 has neither, the result is ":918". Nothing reserves the
    /// number.
    /// </summary>
    private static string FreeDisplay()
    {
        for (int n = 917; n < 1000; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
        throw new InvalidOperationException("no free X display number to point at");
    }

    [Theory]
    [InlineData("dead X display", "cannot open the X display ':")]
    [InlineData("Wayland without X", "this Wayland session offers no X display")]
    public void A_display_the_window_cannot_open_on_ends_the_game_with_code_2_and_one_line(string session, string text)
    {
        using var data = new TempFolder("deep-breath-display-");
        var result = GameProcess.Run(new[] { "--frames", "1", "--data-dir", data.Path }, Limit, windowed: false, psi =>
        {
            // The child would otherwise inherit the session of whoever runs the tests, so both
            // variables go first and each case sets just the one it needs.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            if (session == "dead X display") psi.Environment["DISPLAY"] = FreeDisplay();
            else psi.Environment["WAYLAND_DISPLAY"] = "wayland-0";
        });

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(Lines(result.Errors));
        Assert.StartsWith("could not open a window: ", line);
        Assert.Contains(text, line);
        Assert.Empty(result.Output);
    }

    /// <summary>
    /// Each row gives the file, the text to find, its replacement and the expected message. A
    /// replacement that adds lines must have its fault on the last of them, since that is the line
    /// the test expects.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedContent => new()
    {
        { "prefabs/OxygenBottle.yaml", "Radius: 1.6", "Radius: 1e300", "CapsuleCollider.Radius: 1e300 is out of range for Single" },
        { "prefabs/LightShaft.yaml", "Color: [1, 0.93, 0.72, 0.06]", "Color: [1, 0.93, 0.72, 0.06", "not valid YAML: the '[' here is never closed" },
        { "scenes/level0.yaml", "  - prefab: LevelShell", "  - prefab: LevelShell\n    compnents: []", "unknown key 'compnents'" },
        // loads, but would break play: read at start or checked when the scene loads
        { "pages.yaml", "  storePage: \"\"", "  storePage: [1]", "each page is a name and an address" },
        { "scenes/level0.yaml", "{ type: AudioSource, Volume: 0.6 }", "{ type: AudioSource, Volume: -0.6 }", "AudioSource.Volume: -0.6 cannot be meant" },
        { "scenes/level0.yaml", "{ name: \"Take Oxygen\",", "{ name: \"Take Oxygn\",", "route: Route/Take Oxygn: the level has no object named 'Oxygn'" },
    };

    [WindowTheory]
    [MemberData(nameof(DamagedContent))]
    public void A_damaged_content_file_ends_the_level_with_one_line_naming_file_line_and_problem(string file, string sound, string damaged, string problem)
    {
        using var folder = new TempFolder("deep-breath-damaged-");
        // The damage is done to a copy, so the build's own content stays whole for other tests.
        var game = GameProcess.CopyGameTo(Directory.CreateDirectory(folder["game"]).FullName);
        var path = Path.Combine(folder["game"], "content", file);
        var text = File.ReadAllText(path);
        int at = text.IndexOf(sound, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} no longer holds '{sound}'");
        int line = text[..at].Count(c => c == '\n') + 1 + damaged.Count(c => c == '\n');
        File.WriteAllText(path, text[..at] + damaged + text[(at + sound.Length)..]);

        var result = GameProcess.Run(new[] { "--scene", "level0", "--frames", "5", "--data-dir", folder["data"] }, Limit, gameDll: game);

        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}; stderr: {result.Errors}");
        var message = Assert.Single(Lines(result.Errors), l => l.Contains("content is damaged"));
        Assert.Contains($"{path}:{line}:", message);
        Assert.Contains(problem, message);
        Assert.DoesNotContain(Lines(result.Output + result.Errors), l => l.StartsWith("at ", StringComparison.Ordinal));
        // the details a developer needs are in the log the message points to
        var log = File.ReadAllText(Path.Combine(folder["data"], LogFile.FileName));
        Assert.Contains("Exception: ", log);
        // The log is read untrimmed, so the frame's indent is still there to match.
        Assert.Contains("   at ", log);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_ends_with_a_non_zero_exit_and_says_so()
    {
        using var folder = new TempFolder("deep-breath-shot-");
        // A plain file stands where the screenshot's folder should be, so no path beneath it can
        // be created, whatever the user's permissions.
        File.WriteAllText(folder["not-a-folder"], "");
        var shot = Path.Combine(folder["not-a-folder"], "shot.png");

        var result = GameProcess.Run(new[] { "--scene", "Sandbox", "--frames", "3", "--screenshot", shot, "--data-dir", folder["data"] }, Limit);

        Assert.True(result.ExitCode == 1, $"exit code {result.ExitCode}; stderr: {result.Errors}");
        Assert.Single(Lines(result.Errors), l => l.StartsWith("could not save the screenshot to", StringComparison.Ordinal));
    }
}
