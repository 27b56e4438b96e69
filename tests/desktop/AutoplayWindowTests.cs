namespace DeepBreath.Desktop.Tests;

public class AutoplayWindowTests
{
    [WindowFact]
    public void Autoplay_plays_the_first_level_in_the_window_to_its_level_complete_screen()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-autoplay-");
        try
        {
            var data = Path.Combine(folder.FullName, "data");
            // The opening seen before (no beach, no story pages), so the run reaches play sooner.
            var prefs = new PreferenceStore(data);
            prefs.SetInt("DiveOnce", 1);
            prefs.SetInt("once1", 1);
            var result = GameProcess.Run(new[] { "--scene", "level0", "--autoplay", "--frames", "1300", "--data-dir", data }, TimeSpan.FromMinutes(4));

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr: {result.Errors}");
            var line = System.Text.RegularExpressions.Regex.Match(result.Output, @"autoplay level0: finished in [0-9.]+ s, health 0\.[0-9]+, ([0-9]+) coins, [1-3] stars");
            Assert.True(line.Success, $"no finished level in the output: {result.Output}");
            // The coins the screen paid in are in the save the window wrote (the run started without any).
            Assert.Equal(int.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), new PreferenceStore(data).GetInt("TotalCoins"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
