using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Timing;

/// <summary>What a routine may yield: null (one frame), <see cref="Seconds"/>, or another <see cref="Routine"/>.</summary>
public static class Wait
{
    /// <summary>Resume on the first frame at which at least <paramref name="seconds"/> of game time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => Runtime.Current.Waits.Seconds(seconds);
}
