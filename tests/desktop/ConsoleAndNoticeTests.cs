/*
 * Runs the built game as a child process and checks what reaches standard output, standard error,
 * the log file and the screen. One test compares a quiet run with a verbose run of the same scene;
 * the other compares a screenshot taken with a damaged prefs.json with one taken without it. Runs
 * that are compared get separate folders inside one temporary folder, so neither reads the saves
 * or log of the other.
 */
namespace DeepBreath.Desktop.Tests;

/// <summary>The console carries only what the player should know; the rest goes to the log; save trouble shows in the game.</summary>
public sealed class ConsoleAndNoticeTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);
    private static readonly (byte, byte, byte) BannerAmber = (255, 190, 60);
    private static readonly (float, float, float, float) BannerArea = (0.2f, 0.2f, 0.6f, 0.3f);

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    [WindowFact]
    public void A_normal_run_prints_each_message_for_the_player_once_and_keeps_the_libraries_lines_in_the_log()
    {
        using var folder = new TempFolder("deep-breath-console-");

        var quiet = GameProcess.Run(new[] { "--scene", "level0", "--frames", "30", "--data-dir", folder["quiet"] }, Limit);
        var verbose = GameProcess.Run(new[] { "--scene", "level0", "--frames", "30", "--data-dir", folder["verbose"], "--verbose" }, Limit);

        Assert.True(quiet.ExitCode == 0, $"exit code {quiet.ExitCode}; stderr: {quiet.Errors}");
        Assert.Empty(quiet.Output);
        var said = Lines(quiet.Errors);
        Assert.DoesNotContain(said, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("window library", StringComparison.Ordinal));
        Assert.True(said.Count(l => l.Contains("audio device")) <= 1, quiet.Errors);
        // Distinct drops repeats, so the two counts differ as soon as one line is printed twice.
        Assert.Equal(said.Length, said.Distinct().Count());
        Assert.Contains("window library Info: Initializing raylib", File.ReadAllText(Path.Combine(folder["quiet"], LogFile.FileName)));

        Assert.True(verbose.ExitCode == 0, $"exit code {verbose.ExitCode}; stderr: {verbose.Errors}");
        Assert.Contains(Lines(verbose.Output), l => l.StartsWith("window library Info: Initializing raylib", StringComparison.Ordinal));
        // The verbose run must give the same error lines in the same order: --verbose may add to
        // standard output only.
        Assert.Equal(said, Lines(verbose.Errors));
        Assert.DoesNotContain(Lines(verbose.Output), l => said.Contains(l)); // a message is printed on one stream only
    }

    [KeyInjectionFact]
    public void A_damaged_save_is_told_to_the_player_by_a_banner_in_the_game()
    {
        using var folder = new TempFolder("deep-breath-banner-");
        var run = new DirectoryInfo(folder["damaged"]);
        Directory.CreateDirectory(KeyScript.DataFolder(run));
        File.WriteAllText(Path.Combine(KeyScript.DataFolder(run), "prefs.json"), "\uFEFF{ \"TotalCoins\": 500, \"TruckId1\": \"yes\" }");
        string cleanShot = folder["clean.png"];

        // The banner shows for a few seconds of real time: the shot is taken once it has faded in.
        var damaged = KeyScript.Run("level0", """
            await "notice shown: "; shot 1
            """, run, 1);
        var clean = GameProcess.Run(new[] { "--scene", "level0", "--frames", "30", "--screenshot", cleanShot, "--data-dir", folder["clean"] }, Limit);

        Assert.True(clean.ExitCode == 0, $"exit code {clean.ExitCode}; stderr: {clean.Errors}");
        Assert.Single(Lines(damaged.Errors), l => l.Contains("prefs.json' was damaged"));
        int banner = ScreenshotPixels.CountNear(damaged.Shots[0], BannerAmber, 24, BannerArea);
        int none = ScreenshotPixels.CountNear(cleanShot, BannerAmber, 24, BannerArea);
        // The clean run measures how much amber the scene shows by itself. The wide gap between 30
        // and 300 keeps a few stray pixels from deciding the result.
        Assert.True(banner > 300 && none < 30, $"amber banner pixels: {banner} with the damaged save, {none} without");
    }
}
