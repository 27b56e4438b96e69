using BenchmarkDotNet.Attributes;

namespace DeepBreath.Bench;

/// <summary>
/// 10,000 pending timed calls on 100 behaviours: a frame with all of them waiting, and a round of
/// scheduling them and cancelling them by name (half of the names, then the other half).
/// </summary>
[MemoryDiagnoser]
public class TimedCallBenchmarks
{
    public sealed class Timer : Behaviour
    {
        public int Fired { get; private set; }

        public void Drain() => Fired++;

        public void Bite() => Fired++;
    }

    private const int Behaviours = 100;
    private const int CallsEach = 100;

    private HeadlessHost waiting = null!;
    private HeadlessHost churn = null!;
    private readonly List<Timer> churnTimers = new();

    [GlobalSetup]
    public void SetUp()
    {
        waiting = new HeadlessHost();
        foreach (var t in MakeTimers(waiting, new List<Timer>()))
            for (int i = 0; i < CallsEach; i++)
                t.Invoke(i % 2 == 0 ? nameof(Timer.Drain) : nameof(Timer.Bite), 1_000_000f + i);
        waiting.Step(3);

        churn = new HeadlessHost();
        MakeTimers(churn, churnTimers);
        ScheduleAndCancel(); // warm the pool and the queue's storage
        churn.Step();
    }

    private static List<Timer> MakeTimers(HeadlessHost host, List<Timer> into)
    {
        for (int i = 0; i < Behaviours; i++)
            into.Add(new GameObject("Timer" + i, host.Runtime).AddComponent<Timer>());
        return into;
    }

    [Benchmark]
    public void FrameWith10000Pending() => waiting.Step();

    [Benchmark]
    public void Schedule10000ThenCancelByName()
    {
        ScheduleAndCancel();
        churn.Step();
    }

    private void ScheduleAndCancel()
    {
        foreach (var t in churnTimers)
            for (int i = 0; i < CallsEach; i++)
                t.InvokeRepeating(i % 2 == 0 ? nameof(Timer.Drain) : nameof(Timer.Bite), 5f + i * 0.01f, 1f);
        foreach (var t in churnTimers) t.CancelInvoke(nameof(Timer.Drain));
        foreach (var t in churnTimers) t.CancelInvoke(nameof(Timer.Bite));
    }
}
