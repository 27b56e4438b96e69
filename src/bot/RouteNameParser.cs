/*
 * Splits a marker's name at spaces and reads it left to right in one pass, where a verb that needs
 * an argument also consumes the word after it. The words keep the name's order, and Waypoint
 * derives its target and flags from them. A name that breaks the format throws
 * RouteFormatException; the path serves only its message.
 */
using System.Globalization;

namespace DeepBreath.Bot;

/// <summary>Reads a marker's name into its words: a verb, and for Take, Goal, Pass, Starfish and Wait one argument.</summary>
public static class RouteNameParser
{
    public static RouteWord[] Parse(string name, string path)
    {
        var parts = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) throw new RouteFormatException($"{path}: a route marker needs a name (Swim for a plain waypoint)");
        var words = new List<RouteWord>(parts.Length);
        for (int i = 0; i < parts.Length; i++)
        {
            string word = parts[i];
            // Enum.TryParse also accepts numbers: IsDefined stops "99", and the digit test stops
            // "1", which would otherwise pass as Take.
            if (!Enum.TryParse<RouteVerb>(word, ignoreCase: false, out var verb) || !Enum.IsDefined(verb) || char.IsDigit(word[0]))
                throw new RouteFormatException($"{path}: unknown route word '{word}' in '{name}'");
            // Advances the loop's own index, so in "Take Coin Boost" the loop resumes at Boost; an
            // object name therefore cannot contain spaces.
            string? Argument()
            {
                if (i + 1 < parts.Length) return parts[++i];
                throw new RouteFormatException($"{path}: '{word}' needs {(verb is RouteVerb.Starfish or RouteVerb.Wait ? "a number" : "an object name")} after it in '{name}'");
            }
            switch (verb)
            {
                case RouteVerb.Take or RouteVerb.Goal or RouteVerb.Pass:
                    words.Add(new RouteWord(verb, Argument()));
                    break;
                case RouteVerb.Starfish:
                {
                    var text = Argument();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 50)
                        throw new RouteFormatException($"{path}: Starfish needs a whole number of throws from 1 to 50 (got '{text}')");
                    words.Add(new RouteWord(verb, Amount: n));
                    break;
                }
                case RouteVerb.Wait:
                {
                    var text = Argument();
                    // TryParse can accept "NaN", which would slip past both range comparisons, so
                    // IsFinite has to reject it.
                    if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s) || !float.IsFinite(s) || s <= 0f || s > 60f)
                        throw new RouteFormatException($"{path}: Wait needs seconds above 0 and at most 60 (got '{text}')");
                    words.Add(new RouteWord(verb, Amount: s));
                    break;
                }
                default:
                    words.Add(new RouteWord(verb));
                    break;
            }
        }
        return words.ToArray();
    }
}
