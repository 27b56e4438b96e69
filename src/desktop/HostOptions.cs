/*
 * Turns the game's command-line arguments into one settings object that the window host reads at
 * start-up and while it runs. Parsing walks the arguments from left to right, and each option that
 * takes a value moves the shared index past it. The first mistake ends the walk with null and a
 * one-line message, so a caller gets either a complete object or an error. Properties start at the
 * value meaning "not asked for", and a repeated value option keeps its last value. The setters are
 * private, so nothing outside can change the options after parsing.
 */
using System.Globalization;

namespace DeepBreath.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// The ranges and defaults here are repeated by hand from Parse and the property initialisers,
    /// so change them together. The closing quotes set the margin that is stripped: option lines
    /// print with two leading spaces.
    /// </summary>
    public const string Usage = """
        Usage: DeepBreath.Desktop [options]
          --data-dir DIR     keep preferences and screenshots in DIR
          --size WxH         window size in pixels (default 1280x720)
          --fullscreen       start full screen (F11 or Alt+Enter toggles)
          --scene NAME       start in scene NAME instead of the first scene
          --level N          choose level N (1 to 10) as level selection does, e.g. for --scene Loading
          --content DIR      read scenes, prefabs, sounds and pages from DIR instead of the shipped content (development)
          --frames N         quit after N game frames (each 1/30 s of game time)
          --fps N            draw at most N frames a second (0: as fast as it can; default: the display's rate)
          --screenshot FILE  save the last frame as a PNG file
          --seed N           seed of the game's random numbers (default: a new one each run), to replay a run
          --busy-ms N        spend N more milliseconds on every drawing without looking at the devices, as a busy machine does (testing)
          --verbose          also print the development log (always kept in the data folder)
          --autoplay [MODE]  attract mode: the level bot plays the scene in the window (walks the front end into a level, plays it again and again);
                             MODE route (the default) swims the level's route, sighted goes only by what the screen shows
          --slow-motion F    development: run the whole game (clock, music and sounds) at F of real time, 0.05 to 1 (e.g. 0.25 to drive the window by script on a slow machine)
          --help             show this text
        """;

    /// <summary>
    /// Null when the option is absent; DesktopHost passes it to DataFolder.Resolve either way.
    /// </summary>
    public string? DataDir { get; private set; }
    /// <summary>
    /// The opening size only: the window is resizable, and DesktopHost asks the library for the
    /// current size at each drawing.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    /// <summary>
    /// True switches the stored full-screen setting on; false leaves the player's stored choice
    /// alone and does not force a window.
    /// </summary>
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// Parse cannot tell whether the scene exists. DesktopHost checks the name once the content is
    /// read, and ends the run if it is unknown.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>A content folder to use instead of the one shipped beside the executable (development); null for the shipped one.</summary>
    public string? ContentDir { get; private set; }

    /// <summary>The level chosen before the first scene, 1 to 10; 0 leaves the choice to level selection.</summary>
    public int Level { get; private set; }

    /// <summary>Game frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    /// <summary>Drawings a second at most (0: unpaced); null draws at the display's rate.</summary>
    public int? Fps { get; private set; }

    /// <summary>
    /// Parse accepts this only together with a frame count, so when it is set Frames is at least 1.
    /// </summary>
    public string? Screenshot { get; private set; }

    /// <summary>Seed of the game's random numbers; null picks a new one each run.</summary>
    public int? Seed { get; private set; }

    /// <summary>Milliseconds each drawing spends idle without polling the devices: a busy machine, for testing input.</summary>
    public int BusyMilliseconds { get; private set; }

    /// <summary>The level bot plays whatever is on screen (an attract mode).</summary>
    public bool Autoplay { get; private set; }

    /// <summary>What the autoplaying bot goes by.</summary>
    public DeepBreath.Bot.BotMode AutoplayMode { get; private set; }
    /// <summary>
    /// Only recorded here: parsing goes on, so a mistake in a later argument still gives an error
    /// instead of the help.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>A tester's slow motion: the share of real time the game runs at (1 is normal).</summary>
    public float SlowMotion { get; private set; } = 1f;

    /// <summary>Echo the development log to the console as well as its file.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                // Advancing i makes the loop skip the value. An argument starting with two dashes
                // is left for the loop, so "--data-dir --verbose" reports a missing folder instead
                // of using "--verbose" as its name. One dash is let through, which "--seed -5"
                // needs.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--fullscreen":
                    o.Fullscreen = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    // The mode is optional, so the next word is looked at before it is taken. Any
                    // other word stays for the loop: "--autoplay fast" fails with unknown option
                    // 'fast'. With no mode word AutoplayMode is not assigned here.
                    if (i + 1 < args.Count && args[i + 1] is "route" or "sighted")
                        o.AutoplayMode = Value() == "sighted" ? DeepBreath.Bot.BotMode.Sighted : DeepBreath.Bot.BotMode.Route;
                    break;
                case "--slow-motion":
                {
                    var v = Value();
                    // The negated range also refuses NaN, which parses as a float but fails both
                    // comparisons; testing for "below or above" would let it in. The invariant
                    // culture keeps "0.25" readable where the decimal sign is a comma.
                    if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= 0.05f && f <= 1f))
                    { error = $"--slow-motion needs a share of real time from 0.05 to 1 (got '{v}')"; return null; }
                    o.SlowMotion = f;
                    break;
                }
                case "--data-dir":
                    o.DataDir = Value();
                    // Catches a missing value (null) as well as an empty or blank one given in
                    // quotes.
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--content":
                    o.ContentDir = Value();
                    if (string.IsNullOrWhiteSpace(o.ContentDir)) { error = "--content needs a folder"; return null; }
                    break;
                case "--level":
                {
                    var v = Value();
                    // NumberStyles.None takes digits alone, so "+3", "-3" and " 3" fail. Zero is
                    // refused because Level uses it for "not chosen".
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n is < 1 or > 10)
                    { error = $"--level needs a level number from 1 to 10 (got '{v}')"; return null; }
                    o.Level = n;
                    break;
                }
                // May come before or after --frames, since the two are checked against each other
                // after the loop.
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                case "--frames":
                {
                    var v = Value();
                    // Zero is refused because Frames uses it for "no limit".
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                    { error = $"--frames needs a whole number of at least 1 (got '{v}')"; return null; }
                    o.Frames = n;
                    break;
                }
                case "--fps":
                {
                    var v = Value();
                    // Zero is valid here and differs from leaving the option out, which keeps Fps
                    // null. A minus sign already fails to parse, so only the upper bound needs a
                    // test.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 1000)
                    { error = $"--fps needs a whole number from 0 (unpaced) to 1000 (got '{v}')"; return null; }
                    o.Fps = n;
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // The sign is allowed because any int is a valid seed; a number too large for
                    // an int, such as 3000000000, fails to parse.
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                    { error = $"--seed needs a whole number (got '{v}')"; return null; }
                    o.Seed = n;
                    break;
                }
                case "--busy-ms":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > 5000)
                    { error = $"--busy-ms needs a whole number of milliseconds from 0 to 5000 (got '{v}')"; return null; }
                    o.BusyMilliseconds = n;
                    break;
                }
                case "--size":
                {
                    var v = Value();
                    if (!TryParseSize(v, out var w, out var h)) { error = $"--size needs WIDTHxHEIGHT, each 64 to 16384 (got '{v}')"; return null; }
                    o.Width = w;
                    o.Height = h;
                    break;
                }
                default:
                    // Stray words land here too, and so does "--fps=30": names must match exactly,
                    // with the value as a separate argument.
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        // The screenshot is of the drawing after the last game frame, which only a frame count decides.
        if (o.Screenshot != null && o.Frames == 0) { error = "--screenshot needs --frames N (it saves the drawing after the last of the N game frames)"; return null; }
        return o;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        var parts = text.Split('x', 'X');
        // "1920X1080" gives two parts and passes; "800x600x2" gives three and "x600" an empty
        // width, so both fail. After a failure the out values may hold a partial result ("32x600"
        // leaves width at 32), so use them only when this returns true.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 16384 && height is >= 64 and <= 16384;
    }
}
