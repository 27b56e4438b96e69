using System.Diagnostics;

namespace DeepBreath.Desktop;

/// <summary>Frames per second and managed allocations over the frames after a warm-up of a fifth of the run.</summary>
internal sealed class FrameTimer
{
    private readonly int warmUp;
    private readonly int total;
    private readonly Stopwatch clock = new();

    public FrameTimer(int frames)
    {
        total = frames;
        warmUp = Math.Max(1, frames / 5);
    }

    private long allocatedAtWarmUp;

    public double FramesPerSecond { get; private set; }

    /// <summary>Managed bytes this thread allocated per measured frame (the goal in steady play is 0).</summary>
    public double BytesPerFrame { get; private set; }

    public void Tick(int frameIndex)
    {
        if (frameIndex == warmUp - 1)
        {
            clock.Restart();
            allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
        }
        // The last frame is left out: it may save a screenshot.
        if (frameIndex == total - 2 && total - 1 > warmUp)
        {
            FramesPerSecond = (total - 1 - warmUp) / clock.Elapsed.TotalSeconds;
            BytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmUp) / (double)(total - 1 - warmUp);
        }
    }
}
