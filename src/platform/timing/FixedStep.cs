namespace DeepBreath.Platform.Timing;

/// <summary>
/// Turns real time into whole game frames of <see cref="FrameTime"/>: real seconds accrue, each full
/// frame's worth is due, and what is left over says how far drawing is between the last two frames
/// (<see cref="Alpha"/>). More than <see cref="MaxFramesPerDraw"/> due at once (a stall, a machine too
/// slow to keep up) runs that many and drops the rest, and the loop reads as running slowly until a
/// draw needs no such drop.
/// </summary>
public sealed class FixedStep
{
    /// <summary>Game time of one game frame: the per-frame rules of the game are written for 30 frames a second.</summary>
    public const float FrameTime = 1f / 30f;

    /// <summary>Frames run before one drawing at most; below 30 ÷ this draws a second the game slows down.</summary>
    public const int MaxFramesPerDraw = 5;

    // Real time is counted in whole ticks of 1/(30 × 4,800) s so that any common display rate
    // (10, 24, 30, 48, 50, 60, 75, 90, 100, 120, 144, 160, 240 Hz) divides it without drift.
    private const long TicksPerFrame = 4_800;
    private const double TicksPerSecond = TicksPerFrame * 30.0;

    private long pending;

    /// <summary>How far the present is past the last game frame, 0 to 1 of a frame.</summary>
    public float Alpha => Math.Clamp(pending / (float)TicksPerFrame, 0f, 1f);

    /// <summary>True when the last draw found more frames due than it may run, so game time fell behind real time.</summary>
    public bool RunningSlowly { get; private set; }

    /// <summary>Adds <paramref name="realSeconds"/> and returns how many game frames are now due (0 to <see cref="MaxFramesPerDraw"/>).</summary>
    public int Advance(double realSeconds)
    {
        if (double.IsFinite(realSeconds) && realSeconds > 0)
            pending += (long)Math.Round(Math.Min(realSeconds, 60.0) * TicksPerSecond);
        long due = pending / TicksPerFrame;
        RunningSlowly = due > MaxFramesPerDraw;
        if (RunningSlowly)
        {
            pending = MaxFramesPerDraw * TicksPerFrame;
            due = MaxFramesPerDraw;
        }
        pending -= due * TicksPerFrame;
        return (int)due;
    }

    /// <summary>Forgets the time that accrued: after a load or a pause nothing is caught up.</summary>
    public void Restart() => pending = 0;

    /// <summary>Makes one frame due at once (before the first drawing, so it shows a scene that has run its first frame).</summary>
    public void Prime() => pending = TicksPerFrame;
}
