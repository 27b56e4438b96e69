using DeepBreath.Bot;
using DeepBreath.Game;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Preferences;

namespace DeepBreath.TestSupport;

/// <summary>Gets a loaded level into play as a player would, for tests and benchmarks that look at a level in play.</summary>
public static class PastTheOpening
{
    private const int OpeningFrames = 60 * 30;

    /// <summary>
    /// Takes the level just loaded through its opening with the bot's presses (the story page's buttons),
    /// calling <paramref name="frame"/> for each game frame, until play has begun; false if it never did.
    /// With the opening seen before (see <see cref="SeenOpening"/>) that is a few seconds of game time.
    /// </summary>
    public static bool Through(Runtime runtime, Action frame)
    {
        var bot = new LevelBot(runtime);
        for (int i = 0; i < OpeningFrames && bot.Phase == BotPhase.Opening; i++)
        {
            bot.Update();
            frame();
        }
        return bot.Phase == BotPhase.Playing;
    }

    /// <summary>Stores that the beach dive and the story were seen, so a level opens on its story page.</summary>
    public static void SeenOpening(PreferenceStore prefs)
    {
        prefs.SetInt(IngameUiManager.DiveOnceKey, 1);
        prefs.SetInt(MainStoryPage.OnceKey, 1);
    }
}
