using BenchmarkDotNet.Configs;

namespace DeepBreath.Bench;

/// <summary>Adds the real-time ratio to suites whose operation is one frame.</summary>
public sealed class FrameConfig : ManualConfig
{
    public FrameConfig() => AddColumn(new SimulatedSpeedColumn());
}
