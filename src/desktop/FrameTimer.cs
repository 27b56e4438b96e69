using System.Diagnostics;

namespace DeepBreath.Desktop;

/// <summary>
/// Drawings and game frames per second, and managed bytes allocated per drawing, measured from the
/// first drawing after a warm-up of game frames to the last drawing counted.
/// </summary>
internal sealed class FrameTimer
{
    private readonly long warmUp;
    private readonly Stopwatch clock = new();
    private long draws;
    private long gameFramesAtStart;
    private long gameFrames;
    private long allocatedAtStart;
    private long allocated;
    private double seconds;

    public FrameTimer(long warmUpGameFrames) => warmUp = warmUpGameFrames;

    public double DrawsPerSecond => Seconds > 0 ? draws / Seconds : 0;
    public double GameFramesPerSecond => Seconds > 0 ? (gameFrames - gameFramesAtStart) / Seconds : 0;

    /// <summary>Managed bytes this thread allocated per measured drawing (the goal in steady play is 0).</summary>
    public double BytesPerDraw => draws > 0 ? (allocated - allocatedAtStart) / (double)draws : 0;

    private double Seconds => seconds;

    /// <summary>A drawing was presented, with <paramref name="gameFramesRun"/> game frames run so far.</summary>
    public void Drawn(long gameFramesRun)
    {
        if (!clock.IsRunning)
        {
            if (gameFramesRun < warmUp) return;
            clock.Start();
            gameFramesAtStart = gameFramesRun;
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        draws++;
        gameFrames = gameFramesRun;
        allocated = GC.GetAllocatedBytesForCurrentThread();
        seconds = clock.Elapsed.TotalSeconds;
    }
}
