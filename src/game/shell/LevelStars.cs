using System.Globalization;

namespace DeepBreath.Game;

/// <summary>
/// The best stars earned in each level, kept in the preferences under "Stars" and the level number.
/// A replay that goes worse never takes stars away.
/// </summary>
public static class LevelStars
{
    public const int Most = 3;

    public static string Key(int level) => "Stars" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>0 to 3: a damaged value reads as the nearest of them.</summary>
    public static int Best(int level) => Math.Clamp(Prefs.GetInt(Key(level)), 0, Most);

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="level"/> when it beats the best so far.</summary>
    public static void Record(int level, int stars)
    {
        int earned = Math.Clamp(stars, 0, Most);
        if (earned > Best(level)) Prefs.SetInt(Key(level), earned);
    }
}
