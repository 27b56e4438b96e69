namespace DeepBreath.Desktop.Tests;

/// <summary>
/// A start in a scene other than the splash still has the game manager every front-end screen calls
/// on: the road from the splash is built first, then the asked-for scene opens.
/// </summary>
public sealed class DevelopmentStartTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(150);

    [WindowTheory]
    [InlineData(new[] { "--scene", "Loading", "--level", "7", "--frames", "260" }, "scene \"level6\" loaded")]
    [InlineData(new[] { "--scene", "Menu", "--autoplay", "--frames", "200" }, "scene \"Upgrade\" loaded")]
    public void A_development_start_goes_on_down_the_road_without_a_script_error(string[] args, string reached)
    {
        using var folder = new TempFolder("deep-breath-dev-start-");

        var result = GameProcess.Run(args.Concat(new[] { "--data-dir", folder.Path }), Limit);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Errors}");
        var log = File.ReadAllText(Path.Combine(folder.Path, LogFile.FileName));
        Assert.DoesNotContain("script error", log);
        Assert.Contains(reached, log);
    }
}
