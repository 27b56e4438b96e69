using DeepBreath.Game;

namespace DeepBreath.Bench;

/// <summary>
/// A shipped level played whole by the level bot on a fresh headless host, load included, as a
/// retry or the next level is in the game: the content is parsed once per process (one registry,
/// one sound library), every run builds its scene from the parsed files.
/// </summary>
public static class WholeLevel
{
    private static readonly Lazy<RuntimeOptions> Shared = new(() =>
    {
        var registry = new SceneRegistry();
        registry.RegisterContent(SceneRegistry.DefaultContentFolder, typeof(IngameUiManager).Assembly);
        return new RuntimeOptions { Scenes = registry, Sounds = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder) };
    });

    private static readonly Dictionary<string, (int Frames, double BytesPerFrame)> Measured = new(StringComparer.Ordinal);

    /// <summary>Plays <paramref name="level"/> from a fresh host to the bot's result; returns the game frames it took.</summary>
    public static int Play(string level) => Play(level, out _);

    /// <param name="bytesPerFrame">Managed bytes this thread allocated per game frame after the load.</param>
    public static int Play(string level, out double bytesPerFrame)
    {
        var shared = Shared.Value;
        var host = new HeadlessHost(new RuntimeOptions { Scenes = shared.Scenes, Sounds = shared.Sounds });
        int index = level[^1] - '0';
        GameEnums.currentLevel = index + 1;
        LevelSelectionScript.levelIndexNo = index;
        host.Runtime.Prefs.SetInt(GameEnums.TotalLevelUnlocked, index + 1);
        host.Load(level);
        var bot = new LevelBot(host.Runtime);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int limit = (int)(BotRun.MaxSeconds / host.FrameTime), frames = 0;
        for (; frames < limit && bot.Phase != BotPhase.Done; frames++)
        {
            bot.Update();
            host.Step();
        }
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Math.Max(1, frames);
        if (bot.Result is not { Finished: true }) throw new InvalidOperationException($"{level}: {bot.Result}");
        return frames;
    }

    /// <summary>
    /// Game frames a whole run of <paramref name="level"/> takes (the run is deterministic) and the bytes
    /// its frames of play allocate each, from a second run here once the first has compiled everything.
    /// </summary>
    public static (int Frames, double BytesPerFrame) Measure(string level)
    {
        lock (Measured)
        {
            if (Measured.TryGetValue(level, out var known)) return known;
            Play(level);
            int frames = Play(level, out double bytes);
            return Measured[level] = (frames, bytes);
        }
    }
}
