/*
 * Passes scripts' time reads and writes on to the clock of Runtime.Current, looked up again at
 * each access, so no clock is held here.
 */
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Timing;

/// <summary>The scripts' view of the current runtime's clock.</summary>
public static class Time
{
    private static Clock Clock => Runtime.Current.Clock;

    public static float Scale
    {
        get => Clock.Scale;
        // The clock's setter throws on negative, NaN or infinite values; this frame's Delta is
        // already computed and keeps the old scale.
        set => Clock.Scale = value;
    }

    public static float Delta => Clock.Delta;
    public static float UnscaledDelta => Clock.UnscaledDelta;
    public static float SinceLevelLoad => Clock.SinceLevelLoad;
    public static long FrameCount => Clock.FrameCount;
    /// <summary>
    /// A constant of the Clock type, so reading it needs no current runtime.
    /// </summary>
    public static float FixedStep => Clock.FixedStep;

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
