using DeepBreath.Game;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;

namespace DeepBreath.Bench;

/// <summary>
/// Each shipped level played by the level bot: one operation is one 1/30 s frame of play (the bot's
/// finger, tilt and presses, then the runtime's frame), measured over the first 15 s of the route.
/// Every iteration loads the level afresh and lets the bot through its opening before measuring.
/// The process compiles every method fully from its first call (tiered compilation off): with tiering on,
/// each fresh load's new code keeps postponing the promotion of the frame's methods, so the frames
/// measured ran half-compiled code, several times slower than play settles to, and swung by their mean.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class LevelBotBenchmarks
{
    private const int FramesMeasured = 450;

    private HeadlessHost host = null!;
    private LevelBot bot = null!;

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "level0";

    public static IEnumerable<string> Levels()
    {
        var content = new SceneRegistry();
        content.RegisterContent(SceneRegistry.DefaultContentFolder, typeof(IngameUiManager).Assembly);
        return LevelScenes.In(content);
    }

    [IterationSetup]
    public void IntoPlay()
    {
        host = LevelHost.Create();
        int index = LevelScenes.Number(Level);
        GameEnums.currentLevel = index + 1;
        LevelSelectionScript.levelIndexNo = index;
        host.Load(Level);
        bot = new LevelBot(host.Runtime);
        for (int i = 0; i < 3000 && bot.Phase == BotPhase.Opening; i++)
        {
            bot.Update();
            host.Step();
        }
        if (bot.Phase != BotPhase.Playing) throw new InvalidOperationException($"{Level}: the bot never reached play ({bot.Result})");
        // A second of play first: the route's first look-ups and the lists' steady sizes.
        for (int i = 0; i < 30; i++)
        {
            bot.Update();
            host.Step();
        }
    }

    [Benchmark]
    public void BotFrame()
    {
        bot.Update();
        host.Step();
    }

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(new SimulatedSpeedColumn());
            AddJob(Job.Default
                .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0"))
                .WithStrategy(RunStrategy.Monitoring)
                .WithInvocationCount(FramesMeasured)
                .WithUnrollFactor(1)
                .WithWarmupCount(2)
                .WithIterationCount(12));
        }
    }
}
