namespace DeepBreath.Platform;

/// <summary>What a routine may yield: null (one frame), <see cref="Seconds"/>, or another <see cref="Routine"/>.</summary>
public static class Wait
{
    /// <summary>Resume on the first frame at which at least <paramref name="seconds"/> of game time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);
}

public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
