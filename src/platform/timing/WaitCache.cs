namespace DeepBreath.Platform.Timing;

/// <summary>
/// A runtime's shared waits: routines yield the same few waits over and over (blinks, ticks), and
/// sharing them keeps those loops allocation-free. Each runtime keeps its own, so runtimes on other
/// threads never touch it.
/// </summary>
public sealed class WaitCache
{
    private const int Limit = 256;

    private readonly Dictionary<float, WaitSeconds> waits = new();

    public WaitSeconds Seconds(float seconds)
    {
        if (waits.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitSeconds(seconds);
        if (waits.Count < Limit && !float.IsNaN(seconds)) waits[seconds] = wait;
        return wait;
    }
}
