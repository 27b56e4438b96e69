namespace DeepBreath.Desktop.Tests;

/// <summary>Clicks on a real window, far shorter than a frame or long: each reaches the button under it, and only that.</summary>
public class QuickClickWindowTests
{
    private static readonly (byte, byte, byte) CardGold = (255, 222, 90);

    [KeyInjectionFact]
    public void Clicks_shorter_than_a_frame_press_the_buttons_under_them()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-quick-click-");
        try
        {
            // The first level with a breath every second brings up the revive pop-up about ten seconds into
            // play (the fixture's level opens on its story page: Enter dives in); Revive sits mid-panel and
            // the reward card's close cross in the top right corner, over the pause button. Each quick
            // click lasts 4 ms. Shot 3 waits until the diver is back in control, long after a pause menu
            // opened by the click on the cross would have grown.
            var shots = KeyScript.Run("level0", ShortBreathContent.DiveIn + """

                await "game time stopped under the revive pop-up"; shot 1
                xdotool mousemove 640 423 mousedown 1 sleep 0.004 mouseup 1
                await "reward card shown"; shot 2
                xdotool mousemove 1225 55 mousedown 1 sleep 0.15 mouseup 1
                await "reward card closed" 1 "reward card ran out"
                await "revive pop-up closed"
                await "diver back in control" 1 "pause menu opening"
                shot 3
                xdotool mousemove 1224 53 mousedown 1 sleep 0.004 mouseup 1
                await "pause menu fully open"; shot 4
                """, folder, 4, options: ShortBreathContent.Make(folder)).Shots;
            double Gold(string shot) => ScreenshotPixels.CountNear(shot, CardGold, 12, (0.4f, 0.3f, 0.2f, 0.25f)) / (0.2 * 0.25 * 1280 * 720);
            var panel = shots.Select(PanelShare.Read).ToArray();
            var gold = shots.Select(Gold).ToArray();
            string seen = $"panel {string.Join(", ", panel.Select(s => s.ToString("F2")))}; card {string.Join(", ", gold.Select(s => s.ToString("F2")))}";

            Assert.True(panel[0] > 0.3, $"the revive pop-up is up: {seen}");
            Assert.True(gold[1] > 0.3, $"a 4 ms click on Revive showed the reward card: {seen}");
            // the card's cross lies over the pause button: the press that closes the card stops there
            Assert.True(gold[2] < 0.05 && panel[2] < 0.1, $"a click on the cross closed the card and nothing under it: {seen}");
            Assert.True(panel[3] > 0.3, $"a 4 ms click on the pause button in play opened the pause menu: {seen}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [KeyInjectionFact]
    public void A_4_ms_click_during_a_200_ms_frame_presses_the_button_it_was_on()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-busy-click-");
        try
        {
            // Every drawing spends 200 ms without a look at the devices, so the click starts and ends
            // inside one: the press, the release and where they were come from the display's own events.
            // The pointer first rests over the pop-up's title, then moves onto Revive just before the click.
            var run = KeyScript.Run("level0", ShortBreathContent.DiveIn + """

                await "game time stopped under the revive pop-up"
                xdotool mousemove 640 300
                shot 1
                xdotool mousemove 640 423 mousedown 1 sleep 0.004 mouseup 1
                await "reward card shown"
                """, folder, 1, options: ShortBreathContent.Make(folder) + " --busy-ms 200");
            Assert.True(run.LineOf("reward card shown") > run.LineOf("screenshot saved to"), "the quick click on Revive asked for the video");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // A freshly loaded screen on a busy machine (each drawing 150 ms without a look at the devices):
    // one 4 ms click, the moment the screen or its button has come, presses the button under it. The
    // character screen's Play is clicked on its first frames, under the veil it fades in from.
    [KeyInjectionTheory]
    [InlineData("Menu", "menu: dive button shown", 860, 493, "scene \"Upgrade\" loaded")]
    [InlineData("Upgrade", "scene \"Upgrade\" loaded", 1060, 452, "scene \"LevelSelection\" loaded")]
    public void The_first_click_on_a_fresh_screen_counts(string scene, string shown, int x, int y, string next)
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-first-click-");
        try
        {
            var data = KeyScript.DataFolder(folder);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"privacy\": 1 }");
            var run = KeyScript.Run(scene, $$"""
                xdotool mousemove {{x}} {{y}}
                await '{{shown}}'
                xdotool mousedown 1 sleep 0.004 mouseup 1
                await '{{next}}'

                """, folder, 0, options: "--busy-ms 150");
            Assert.True(run.LineOf(next) > run.LineOf(shown), $"one click on {scene} went on: {next}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
