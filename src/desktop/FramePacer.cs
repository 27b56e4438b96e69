using System.Diagnostics;
using DeepBreath.Desktop.Input;
using Raylib_cs;

namespace DeepBreath.Desktop;

/// <summary>
/// Waits out the rest of each frame at the game's frame rate in short slices, polling the devices
/// after every slice (and the host polls between the frame's long steps too), so a tap or a click
/// that starts and ends inside one frame is still seen.
/// Falls back to the present when it is more than a frame behind, so a stall is not caught up in a burst.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long Slice = Stopwatch.Frequency / 500; // 2 ms
    private readonly KeyTaps taps;
    private readonly MouseEdges mouse;
    private long due = Stopwatch.GetTimestamp();
    private long last = Stopwatch.GetTimestamp();

    public FramePacer(KeyTaps taps, MouseEdges mouse)
    {
        this.taps = taps;
        this.mouse = mouse;
    }

    /// <summary>Real seconds since the previous call (the frame's real interval).</summary>
    public float TakeDelta()
    {
        long now = Stopwatch.GetTimestamp();
        float delta = (float)((now - last) / (double)Stopwatch.Frequency);
        last = now;
        return delta;
    }

    /// <summary>Call after the frame is presented; returns when the next frame is due (at once for 0 or fewer frames per second).</summary>
    public void Wait(int framesPerSecond)
    {
        long now = Stopwatch.GetTimestamp();
        if (framesPerSecond <= 0)
        {
            due = now;
            return;
        }
        long period = Stopwatch.Frequency / framesPerSecond;
        due += period;
        if (due < now - period) due = now;
        while ((now = Stopwatch.GetTimestamp()) < due)
        {
            long left = due - now;
            if (left > Slice / 2) Thread.Sleep(TimeSpan.FromTicks(Math.Min(left, Slice) * TimeSpan.TicksPerSecond / Stopwatch.Frequency));
            else Thread.Yield();
            Poll();
        }
    }

    /// <summary>One look at the devices: presses and releases seen now count in the next frame.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        taps.Poll();
        mouse.AfterPoll();
    }
}
