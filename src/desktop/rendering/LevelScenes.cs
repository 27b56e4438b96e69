using System.Globalization;
using System.Text.RegularExpressions;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Desktop.Rendering;

/// <summary>The playable levels among the content's scenes: the ones named "level" and a number, in number order.</summary>
internal static partial class LevelScenes
{
    public static IReadOnlyList<string> In(SceneRegistry scenes) =>
        scenes.Names.Select(n => LevelName().Match(n)).Where(m => m.Success)
            .OrderBy(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Select(m => m.Value).ToList();

    [GeneratedRegex(@"^level(\d+)$")]
    private static partial Regex LevelName();
}
