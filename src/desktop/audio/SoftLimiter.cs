namespace DeepBreath.Desktop.Audio;

/// <summary>
/// Keeps the mixed output under full scale without clipping: a look-ahead limiter. Each frame waits
/// <see cref="LookaheadSeconds"/> in a delay line while the limiter looks at the loudest frame coming; the
/// gain glides down before a loud crest arrives, so waves are turned down whole instead of shaved flat,
/// and recovers over <see cref="ReleaseSeconds"/>. Below <see cref="Threshold"/> nothing changes; above it
/// levels bend along a soft knee towards <see cref="Ceiling"/>, half a decibel under full scale, so the
/// device's conversion to whole numbers never clips. Allocation-free after construction.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>About −3 dBFS: where the knee starts.</summary>
    public const float Threshold = 0.7f;

    /// <summary>About −0.5 dBFS: the loudest the output gets.</summary>
    public const float Ceiling = 0.944f;

    public const float ReleaseSeconds = 0.12f;
    public const float LookaheadSeconds = 0.002f;

    private readonly int channels;
    private readonly int lookahead;
    private readonly float[] delayLine;
    private readonly float[] windowPeaks;
    private readonly long[] windowFrames;
    private readonly float attack;
    private readonly float release;
    private int windowHead, windowCount;
    private long frame;
    private float gain = 1f;

    public SoftLimiter(int sampleRate, int channels)
    {
        this.channels = Math.Max(1, channels);
        lookahead = Math.Max(1, (int)(LookaheadSeconds * Math.Max(1, sampleRate)));
        delayLine = new float[lookahead * this.channels];
        windowPeaks = new float[lookahead + 1];
        windowFrames = new long[lookahead + 1];
        attack = 1f - MathF.Exp(-10f / lookahead);
        release = 1f - MathF.Exp(-1f / (ReleaseSeconds * Math.Max(1, sampleRate)));
    }

    /// <summary>Frames each sample is held back.</summary>
    public int LatencyFrames => lookahead;

    /// <summary>Limits interleaved frames in place; the output runs <see cref="LatencyFrames"/> behind the input.</summary>
    public void Process(Span<float> interleaved)
    {
        for (int at = 0; at + channels <= interleaved.Length; at += channels, frame++)
        {
            float peak = 0f;
            for (int c = 0; c < channels; c++) peak = MathF.Max(peak, MathF.Abs(interleaved[at + c]));
            float loudestAhead = PushPeak(peak);

            float target = loudestAhead <= Threshold ? 1f : Knee(loudestAhead) / loudestAhead;
            gain += (target - gain) * (target < gain ? attack : release);

            int slot = (int)(frame % lookahead) * channels;
            for (int c = 0; c < channels; c++)
            {
                float delayed = delayLine[slot + c];
                delayLine[slot + c] = interleaved[at + c];
                interleaved[at + c] = Math.Clamp(delayed * gain, -Ceiling, Ceiling);
            }
        }
    }

    /// <summary>The level a signal of <paramref name="level"/> comes out at: itself up to the threshold, then bending towards the ceiling.</summary>
    public static float Knee(float level) =>
        level <= Threshold ? level : Threshold + (Ceiling - Threshold) * MathF.Tanh((level - Threshold) / (Ceiling - Threshold));

    /// <summary>Adds this frame's peak and returns the loudest of the frames now waiting in the delay line and this one.</summary>
    private float PushPeak(float peak)
    {
        int capacity = windowPeaks.Length;
        while (windowCount > 0 && windowPeaks[(windowHead + windowCount - 1) % capacity] <= peak) windowCount--;
        int tail = (windowHead + windowCount) % capacity;
        windowPeaks[tail] = peak;
        windowFrames[tail] = frame;
        windowCount++;
        while (windowFrames[windowHead] <= frame - capacity)
        {
            windowHead = (windowHead + 1) % capacity;
            windowCount--;
        }
        return windowPeaks[windowHead];
    }
}
