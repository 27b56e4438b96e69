using DeepBreath.Bot;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.TestSupport;

/// <summary>Plays the level loaded in a headless host with the bot, frame by frame, until the bot has its result.</summary>
public static class BotRun
{
    /// <summary>Opening, play and the level-complete screen together never need more than this many game seconds.</summary>
    public const float MaxSeconds = LevelBot.MaxPlaySeconds + 120f;

    /// <param name="afterFrame">Called after each frame with the bot: a measurement along the way, say.</param>
    public static LevelResult Play(HeadlessHost host, BotMode mode = BotMode.Route, float? stick = null, Action<LevelBot>? afterFrame = null)
    {
        var bot = new LevelBot(host.Runtime, mode, stick);
        int frames = (int)(MaxSeconds / host.FrameTime);
        for (int i = 0; i < frames && bot.Phase != BotPhase.Done; i++)
        {
            bot.Update();
            host.Step();
            afterFrame?.Invoke(bot);
        }
        return bot.Result ?? new LevelResult(host.Runtime.ActiveSceneName, false, 0f, 0f, 0, 0, "the bot never reached play");
    }
}
