namespace DeepBreath.Desktop.Tests;

/// <summary>The revive pop-up, the reward card and focus loss, played by keyboard in a real window.</summary>
public class WindowPopUpTests
{
    // level0-revive: the diver runs out of oxygen about a second into play, and the revive pop-up follows.
    private const string Scene = "level0-revive";

    private static void Shots(string steps, int count, Action<double[]> check, string scene = Scene, string before = "")
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-popup-");
        try
        {
            var shots = KeyScript.Run(scene, steps, folder, count, before);
            check(shots.Select(PanelShare.Read).ToArray());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [KeyInjectionFact]
    public void Enter_and_esc_reach_the_topmost_screen_only()
    {
        Shots("""
            sleep 12; xdotool key F12
            sleep 0.5; xdotool key Return
            sleep 1; xdotool key F12
            sleep 0.5; xdotool key Escape
            sleep 3; xdotool key F12
            sleep 0.5; xdotool key Escape
            sleep 1.5; xdotool key F12
            """, 4, share =>
        {
            string seen = string.Join(", ", share.Select(s => s.ToString("F2")));
            Assert.True(share[0] > 0.3, $"the revive pop-up is up: {seen}");
            Assert.True(share[1] < 0.1, $"Enter revived: the reward card covers the pop-up: {seen}");
            Assert.True(share[2] < 0.1, $"Esc closed the card only, and play goes on without the pause menu: {seen}");
            Assert.True(share[3] > 0.3, $"the next Esc, in play, opens the pause menu: {seen}");
        });
    }

    [KeyInjectionFact]
    public void Losing_focus_stops_the_level_until_it_comes_back()
    {
        // Another window takes the focus as soon as the game's appears, before play begins (a level in
        // play would open its pause menu); the diver would drown within two seconds of play.
        Shots("""
            xdotool windowfocus --sync $X
            sleep 10
            xdotool windowfocus --sync $G
            sleep 0.3; xdotool key F12
            sleep 12; xdotool key F12
            kill $M
            """, 2, before: """
            xmessage -geometry 300x100+0+0 elsewhere & M=$!
            X=$(xdotool search --sync --name "^xmessage$" | head -1)
            """, check: share =>
        {
            string seen = string.Join(", ", share.Select(s => s.ToString("F2")));
            Assert.True(share[0] < 0.1, $"ten seconds away, and the diver has not run out of air: {seen}");
            Assert.True(share[1] > 0.3, $"back in the window, the level runs on to the revive pop-up: {seen}");
        });
    }
}
