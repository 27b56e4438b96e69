namespace DeepBreath.Desktop.Tests;

public class AutoplayWindowTests
{
    [KeyInjectionFact]
    public void Autoplay_plays_the_first_level_in_the_window_to_its_level_complete_screen()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-autoplay-");
        try
        {
            var data = KeyScript.DataFolder(folder);
            // The opening seen before (no beach, no story pages), so the run reaches play sooner.
            var prefs = new PreferenceStore(data);
            prefs.SetInt("DiveOnce", 1);
            prefs.SetInt("once1", 1);
            prefs.SetInt("TotalCoins", 500); // a balance of its own, so the start writes no first-run coins
            // The bot plays in game time, which a busy machine slows: the run lasts until it reports.
            var result = KeyScript.Run("level0", """
                LIMIT=900 await "autoplay level0: finished" 1 "autoplay level0: not finished"
                """, folder, 0, options: "--autoplay");

            var line = System.Text.RegularExpressions.Regex.Match(result.Output, @"autoplay level0: finished in [0-9.]+ s, health 0\.[0-9]+, ([0-9]+) coins, [1-3] stars");
            Assert.True(line.Success, $"no finished level in the output: {result.Output}");
            // The coins the screen paid in are in the save the window wrote, on top of the balance it started with.
            Assert.Equal(500 + int.Parse(line.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), new PreferenceStore(data).GetInt("TotalCoins"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
