using DeepBreath.TestSupport;
using System.Text.RegularExpressions;

namespace DeepBreath.Desktop.Tests;

/// <summary>
/// A fixture for window tests that need the bar to run out soon: a copy of the shipped content whose
/// first level takes a breath every second (the bar is empty about ten seconds into play), and a save
/// in which the beach and the story were seen, so the level opens on its story page. The game is
/// pointed at it with <c>--content</c>.
/// </summary>
internal static partial class ShortBreathContent
{
    /// <summary>Builds the fixture in <paramref name="folder"/> and returns the game options that use it.</summary>
    public static string Make(DirectoryInfo folder)
    {
        var content = Path.Combine(folder.FullName, "content");
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var level = Path.Combine(content, "scenes", "level0.yaml");
        var text = File.ReadAllText(level);
        var quick = Intervals().Replace(text, "playerOxygenTankTimmer: [1, 1, 1, 1, 1]");
        Assert.True(Intervals().Count(text) == 1, "level0 no longer sets its oxygen intervals in one place: update this fixture");
        File.WriteAllText(level, quick);
        PastTheOpening.SeenOpening(new PreferenceStore(KeyScript.DataFolder(folder)));
        return $"--content {content}";
    }

    /// <summary>Script lines that dive in from the story page the fixture's level opens on (play begins about five seconds later).</summary>
    public const string DiveIn = """
        await "story page shown"
        xdotool key Return
        await "target shown"
        """;

    [GeneratedRegex(@"playerOxygenTankTimmer: \[[^\]]*\]")]
    private static partial Regex Intervals();

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
