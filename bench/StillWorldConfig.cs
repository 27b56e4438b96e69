using BenchmarkDotNet.Configs;

namespace DeepBreath.Bench;

/// <summary>Adds the ratio of each case to the same benchmark with no still objects.</summary>
public sealed class StillWorldConfig : ManualConfig
{
    public StillWorldConfig() => AddColumn(new AgainstNoneColumn());
}
