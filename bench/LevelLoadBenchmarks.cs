using DeepBreath.Game;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace DeepBreath.Bench;

/// <summary>
/// Loading each shipped level on the headless host, as the game does when the loading screen hands
/// over: the files read and built (the shell, the world, scenery laid by rule), the objects woken.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class LevelLoadBenchmarks
{
    private HeadlessHost host = null!;

    [ParamsSource(nameof(Levels))]
    public string Level { get; set; } = "level0";

    public static IEnumerable<string> Levels() => LevelBotBenchmarks.Levels();

    [GlobalSetup]
    public void NewHost()
    {
        host = LevelHost.Create();
        int index = LevelScenes.Number(Level);
        GameEnums.currentLevel = index + 1;
        LevelSelectionScript.levelIndexNo = index;
    }

    [Benchmark]
    public void Load() => host.Runtime.LoadSceneNow(Level);

    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new LoadInFramesColumn());
    }
}
