namespace DeepBreath.Desktop.Tests;

/// <summary>The revive pop-up, the reward card and focus loss, played by keyboard in a real window.</summary>
public class WindowPopUpTests
{
    // The first level with a breath every second: the diver runs out of oxygen about ten seconds into
    // play, and the revive pop-up follows.
    private static void Shots(string steps, int count, Action<double[], KeyScript.Result> check, string before = "")
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-popup-");
        try
        {
            var run = KeyScript.Run("level0", steps, folder, count, before, options: ShortBreathContent.Make(folder));
            check(run.Shots.Select(PanelShare.Read).ToArray(), run);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [KeyInjectionFact]
    public void Enter_and_esc_reach_the_topmost_screen_only()
    {
        // The card counts down on its own: the Esc must be the one that closes it. Shot 3 waits until
        // the diver is back in control, long after a pause menu opened by that Esc would have grown.
        Shots(ShortBreathContent.DiveIn + """

            await "game time stopped under the revive pop-up"; shot 1
            xdotool key Return
            await "reward card shown"; shot 2
            xdotool key Escape
            await "reward card closed" 1 "reward card ran out"
            await "revive pop-up closed"
            await "diver back in control" 1 "pause menu opening"
            shot 3
            xdotool key Escape
            await "pause menu fully open"; shot 4
            """, 4, (share, _) =>
        {
            string seen = string.Join(", ", share.Select(s => s.ToString("F2")));
            Assert.True(share[0] > 0.3, $"the revive pop-up is up: {seen}");
            Assert.True(share[1] < 0.1, $"Enter revived: the reward card covers the pop-up: {seen}");
            Assert.True(share[2] < 0.1, $"Esc closed the card only, and play goes on without the pause menu: {seen}");
            Assert.True(share[3] > 0.3, $"the next Esc, in play, opens the pause menu: {seen}");
        });
    }

    [KeyInjectionFact]
    public void Arrows_and_esc_on_the_revive_pop_up_keep_the_level_and_enter_still_revives()
    {
        // The turn keys and the pause key, pressed by reflex as the bar runs out: shot 2, taken after
        // them, still shows the pop-up, and Enter then revives (the focus came back to Revive).
        Shots(ShortBreathContent.DiveIn + """

            await "game time stopped under the revive pop-up"; shot 1
            xdotool key Left Right Escape Left Escape Right Left Left
            shot 2
            xdotool key Return
            await "reward card shown"
            """, 2, (share, run) =>
        {
            string seen = string.Join(", ", share.Select(s => s.ToString("F2")));
            Assert.True(share[0] > 0.3 && share[1] > 0.3, $"the revive pop-up stays up through the keys: {seen}");
            Assert.Equal(-1, run.LineOf("scene \"Upgrade\" loaded"));
            Assert.Equal(-1, run.LineOf("pause menu opening"));
            Assert.True(run.LineOf("reward card shown") > run.LineOf("screenshot saved to", 2), "Enter on Revive asked for the video");
        });
    }

    [KeyInjectionFact]
    public void Losing_focus_stops_the_level_until_it_comes_back()
    {
        // Another window takes the focus right after the story page's button, while the target shows and
        // before play begins (a level in play would open its pause menu); play would begin within five
        // seconds and the diver drown about ten seconds later. The ten seconds away are counted from the
        // moment the game heard that it lost the focus; the first shot is taken the moment the window is back.
        Shots(ShortBreathContent.DiveIn + """

            xdotool windowfocus --sync $X
            await "application paused"
            sleep 10
            xdotool windowfocus --sync $G key F12
            await "screenshot saved to"
            await "application resumed"
            await "game time stopped under the revive pop-up"
            shot 2
            kill $M
            """, 2, before: """
            xmessage -geometry 300x100+0+0 elsewhere >/dev/null 2>&1 & M=$!
            X=$(xdotool search --sync --name "^xmessage$" | head -1)
            """, check: (share, run) =>
        {
            int paused = run.LineOf("application paused"), resumed = run.LineOf("application resumed");
            int play = run.LineOf("play begins"), drowned = run.LineOf("revive pop-up shown");
            Assert.True(play > paused, $"the focus must go before play begins: it went at log line {paused}, play began at line {play}");
            Assert.True(play > resumed && drowned > resumed, $"nothing of the level ran while the window was away: play began at line {play}, the diver ran out at line {drowned}, the window came back at line {resumed}");
            string seen = string.Join(", ", share.Select(s => s.ToString("F2")));
            Assert.True(share[0] < 0.1, $"ten seconds away, and the diver has not run out of air: {seen}");
            Assert.True(share[1] > 0.3, $"back in the window, the level runs on to the revive pop-up: {seen}");
        });
    }

    [KeyInjectionFact]
    public void Enter_on_a_typing_story_page_shows_the_whole_message_before_it_turns_the_page()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-story-");
        try
        {
            var data = KeyScript.DataFolder(folder);
            Directory.CreateDirectory(data);
            // The dive seen, the story not: the first level opens on the first story page, typing.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"DiveOnce\": 1 }");
            var run = KeyScript.Run("level0", """
                await "story page shown"
                shot 1
                xdotool key Return
                shot 2
                xdotool key Return
                shot 3
                """, folder, 3);
            // The message's pale letters in the middle of the card.
            double Letters(string shot) => ScreenshotPixels.CountStandingOut(shot, (0.2f, 0.35f, 0.6f, 0.25f));
            var letters = run.Shots.Select(Letters).ToArray();
            string seen = string.Join(", ", letters);
            Assert.True(letters[1] > 3 * letters[0] + 200, $"the first Enter shows the whole first page: {seen}");
            Assert.True(letters[2] < letters[1] / 2, $"the second Enter turns to the next page, which starts typing: {seen}");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
