namespace DeepBreath.Desktop.Tests;

/// <summary>Real key presses into a real window on a private X server (xdotool), as a player would type them.</summary>
public class WindowInputTests
{
    // A held key spans frames; a tap (press and release at once) can fall between two frames and must still count.
    [KeyInjectionTheory]
    [InlineData("xdotool keydown F12; sleep 0.3; xdotool keyup F12")]
    [InlineData("xdotool key F12")]
    public void F12_saves_a_screenshot_in_the_data_folder_and_nowhere_else(string press)
    {
        var folder = Directory.CreateTempSubdirectory("deep-breath-f12-");
        var startedIn = Directory.CreateTempSubdirectory("deep-breath-cwd-");
        try
        {
            var saved = KeyScript.Run("Showcase", $"""
                await 'scene "Showcase" loaded'
                {press}
                await "screenshot saved to"
                """, folder, 1, workingDirectory: startedIn.FullName).Shots;
            Assert.Single(saved);
            Assert.True(new FileInfo(saved[0]).Length > 10_000);
            Assert.Empty(Directory.GetFiles(startedIn.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
            startedIn.Delete(recursive: true);
        }
    }
}
