using BenchmarkDotNet.Attributes;

namespace DeepBreath.Bench;

/// <summary>
/// One headless frame with 1,000 behaviours that each update their transform, against an empty
/// frame of the same runtime. Allocated bytes per operation are bytes per frame (goal: 0).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameConfig))]
public class FrameBenchmarks
{
    private HeadlessHost empty = null!;
    private HeadlessHost busy = null!;

    [GlobalSetup]
    public void SetUp()
    {
        empty = new HeadlessHost();
        busy = new HeadlessHost();
        for (int i = 0; i < 1000; i++)
        {
            var o = new GameObject("Spinner" + i, busy.Runtime);
            o.Transform.LocalPosition = new System.Numerics.Vector3(i % 40, 0f, i / 40);
            o.AddComponent<Spinner>().Speed = 0.5f + (i % 7) * 0.1f;
        }
        busy.Step(30); // first frames done, lists at their steady size
        empty.Step(30);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.Step();

    [Benchmark]
    public void Frame1000Behaviours() => busy.Step();
}
