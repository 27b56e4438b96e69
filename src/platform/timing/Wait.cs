namespace DeepBreath.Platform.Timing;

/// <summary>What a routine may yield: null (one frame), <see cref="Seconds"/>, or another <see cref="Routine"/>.</summary>
public static class Wait
{
    private const int CacheLimit = 256;

    // Routines yield the same few waits over and over (blinks, ticks); sharing them keeps loops allocation-free.
    private static readonly Dictionary<float, WaitSeconds> Cache = new();

    /// <summary>Resume on the first frame at which at least <paramref name="seconds"/> of game time have passed.</summary>
    public static WaitSeconds Seconds(float seconds)
    {
        if (Cache.TryGetValue(seconds, out var wait)) return wait;
        wait = new WaitSeconds(seconds);
        if (Cache.Count < CacheLimit && !float.IsNaN(seconds)) Cache[seconds] = wait;
        return wait;
    }
}
