namespace DeepBreath.Desktop.Tests;

/// <summary>The control schemes in a real window, with real mouse motion and keys through the X server.</summary>
public class ControlSchemeWindowTests
{
    // The world above the HUD's bottom row and below its top bar, where a turn of the view shows.
    private static readonly (float, float, float, float) World = (0.35f, 0.25f, 0.6f, 0.45f);

    [KeyInjectionFact]
    public void Mouse_steering_turns_the_diver_and_lets_the_pointer_go_on_pause()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-mouse-steer-");
        try
        {
            var data = KeyScript.DataFolder(folder);
            Directory.CreateDirectory(data);
            // Control 1: the tilt scheme, where the mouse steers.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"DiveOnce\": 1, \"once1\": 1, \"Control\": 1 }");
            // Shots 1 and 2 stand a second apart with the mouse at rest; between 2 and 3 it sweeps right.
            var run = KeyScript.Run("level0", """
                await "story page shown"
                xdotool key Return
                await "play begins"
                await "pointer captured"
                shot 1
                sleep 1
                shot 2
                for i in $(seq 1 25); do xdotool mousemove_relative -- 14 0; sleep 0.04; done
                shot 3
                xdotool key Escape
                await "pause menu opening"
                await "pointer released"
                """, folder, 3);

            double still = ScreenshotPixels.MeanDifference(run.Shots[0], run.Shots[1], World);
            double turned = ScreenshotPixels.MeanDifference(run.Shots[1], run.Shots[2], World);
            Assert.True(turned > 3 * still + 1, $"the view turned with the mouse: {turned:F1} against {still:F1} at rest");
            // Captured once play begins, never over the story page or the target pop-up.
            Assert.Equal(1, run.Count("pointer captured"));
            Assert.True(run.LineOf("pointer captured") > run.LineOf("play begins"), "the pointer is free until play begins");
            Assert.True(run.LineOf("pointer released") > run.LineOf("pause menu opening"), "the pause menu gives the pointer back");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [KeyInjectionFact]
    public void Play_shows_the_schemes_keys_once_and_a_later_visit_does_not()
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-key-hint-");
        try
        {
            var data = KeyScript.DataFolder(folder);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"DiveOnce\": 1, \"once1\": 1, \"Control\": 2 }");
            // Control 2: the steer scheme, whose keys the hint names.
            var first = KeyScript.Run("level0", """
                await "story page shown"
                xdotool key Return
                await "play begins"
                await "key hint shown: W A S D: swim"
                shot 1
                await "key hints stored as seen"
                """, folder, 1);
            Assert.Equal(1, first.Count("key hint shown: W A S D: swim   Left / Right: turn"));
            Assert.True(first.LineOf("key hint shown: W A S D") > first.LineOf("play begins"), "the play hint waits for play");

            // The same install again: play runs on until the pause menu has fully grown (well past the
            // moment a hint would come), and the play hint does not come again.
            Directory.Delete(Path.Combine(data, "screenshots"), recursive: true);
            var second = KeyScript.Run("level0", """
                await "story page shown"
                xdotool key Return
                await "play begins"
                xdotool key Escape
                await "pause menu fully open"
                """, folder, 0);
            Assert.Equal(0, second.Count("key hint shown: W A S D"));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
