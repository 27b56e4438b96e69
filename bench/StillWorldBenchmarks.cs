using DeepBreath.TestSupport;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using DeepBreath.Desktop.Rendering;
using DeepBreath.Game;
using DeepBreath.Platform;

namespace DeepBreath.Bench;

/// <summary>
/// A headless frame of the first level (runtime frame with its physics steps, then the renderer's
/// collection of what to draw) with thousands of still rocks and weeds added out of sight; and one
/// physics step of the same. The "vs none" column gives each cost against the level without them: flat
/// (about 1) means things at rest and out of view cost nothing.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(StillWorldConfig))]
public class StillWorldBenchmarks
{
    private HeadlessHost host = null!;
    private readonly DrawCollector collector = new();
    private float time;

    [Params(0, 2000, 8000)]
    public int Still { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        host = LevelHost.Create();
        // In play, past the opening, as a player reaches the level's world.
        PastTheOpening.SeenOpening(host.Runtime.Prefs);
        host.Load("level0");
        if (!PastTheOpening.Through(host.Runtime, () => host.Step())) throw new InvalidOperationException("play never began in level0");
        host.Step(60);
        var camera = host.Runtime.Rendering.MainCamera ?? throw new InvalidOperationException("level0 has no camera");
        // Beyond the view and the swimmers: a ring 600 to 1,500 m out.
        StillWorld.Scatter(host.Runtime, Still, camera.Transform.Position with { Y = 0f }, 600f, 1500f);
        for (int i = 0; i < 300; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        host.Step();
        time += 1f / 30f;
        collector.Collect(host.Runtime, 1280, 720, time);
    }

    [Benchmark]
    public void PhysicsStep() => host.Runtime.Physics.Step(Clock.FixedStep);

    [Benchmark]
    public void DrawCollection() => collector.Collect(host.Runtime, 1280, 720, time);
}
