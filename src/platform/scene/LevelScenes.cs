using System.Globalization;

namespace DeepBreath.Platform.Scene;

/// <summary>
/// The one rule for which scenes are levels: "level" and a number without leading zeros ("level0" is the
/// first, "level10" the eleventh). Tests, benchmarks, the level bot and the desktop all go by it.
/// </summary>
public static class LevelScenes
{
    private const string Prefix = "level";

    /// <summary>The level's number ("level3" is 3), or −1 for a scene that is not a level.</summary>
    public static int Number(string sceneName)
    {
        if (!sceneName.StartsWith(Prefix, StringComparison.Ordinal)) return -1;
        var digits = sceneName.AsSpan(Prefix.Length);
        if (digits.Length == 0 || digits.Length > 9 || (digits[0] == '0' && digits.Length > 1)) return -1;
        foreach (var c in digits)
            if (c is < '0' or > '9') return -1;
        return int.Parse(digits, NumberStyles.None, CultureInfo.InvariantCulture);
    }

    public static bool IsLevel(string sceneName) => Number(sceneName) >= 0;

    /// <summary>The scene of level number <paramref name="number"/> (0 for the first).</summary>
    public static string Name(int number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        return Prefix + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The levels among <paramref name="scenes"/>, in number order.</summary>
    public static IReadOnlyList<string> In(SceneRegistry scenes) =>
        scenes.Names.Where(IsLevel).OrderBy(Number).ToList();
}
