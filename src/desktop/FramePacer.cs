using System.Diagnostics;
using DeepBreath.Desktop.Input;
using Raylib_cs;

namespace DeepBreath.Desktop;

/// <summary>
/// Waits out the rest of each drawing at the drawing rate in short slices, polling the devices
/// after every slice (and the host polls between the drawing's long steps too), so a tap or a click
/// that starts and ends inside one drawing is still seen.
/// Falls back to the present when it is more than a drawing behind, so a stall is not caught up in a burst.
/// </summary>
internal sealed class FramePacer
{
    private static readonly long Slice = Stopwatch.Frequency / 500; // 2 ms
    private readonly KeyTaps taps;
    private readonly MouseEdges mouse;
    private readonly PadTaps pads;
    private long due = Stopwatch.GetTimestamp();
    private long last = Stopwatch.GetTimestamp();

    public FramePacer(KeyTaps taps, MouseEdges mouse, PadTaps pads)
    {
        this.taps = taps;
        this.mouse = mouse;
        this.pads = pads;
    }

    /// <summary>Real seconds since the previous call (the frame's real interval).</summary>
    public float TakeDelta()
    {
        long now = Stopwatch.GetTimestamp();
        float delta = (float)((now - last) / (double)Stopwatch.Frequency);
        last = now;
        return delta;
    }

    /// <summary>Call after a drawing is presented; returns when the next drawing is due (at once for 0 or fewer a second).</summary>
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

    /// <summary>One look at the devices: presses and releases seen now count in the next game frame.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        AfterPoll();
    }

    /// <summary>Takes up what the library's last poll saw (presenting a drawing polls too).</summary>
    public void AfterPoll()
    {
        taps.Poll();
        mouse.AfterPoll();
        pads.Poll();
    }
}
