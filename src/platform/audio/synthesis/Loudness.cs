namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>
/// Perceived loudness of a mono clip in LUFS: K-weighted mean square (the broadcast loudness filter:
/// a high shelf for the head, a high-pass for the low end) over the loudest 400 ms of the clip, or over
/// the whole clip when it is shorter. Short effects are measured over what they last, so a 40 ms tap
/// and a one-second fanfare that sound about as loud read about the same.
/// </summary>
public static class Loudness
{
    private const double WindowSeconds = 0.4;
    private const double HopSeconds = 0.05;

    public static float Measure(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0) return float.NegativeInfinity;
        var weighted = KWeighted(samples, sampleRate);
        int window = Math.Min(weighted.Length, Math.Max(1, (int)(WindowSeconds * sampleRate)));
        int hop = Math.Max(1, (int)(HopSeconds * sampleRate));
        double sum = 0;
        for (int i = 0; i < window; i++) sum += weighted[i] * weighted[i];
        double loudest = sum;
        for (int start = 0; start + window < weighted.Length; )
        {
            int next = Math.Min(start + hop, weighted.Length - window);
            for (int i = start; i < next; i++) sum -= weighted[i] * weighted[i];
            for (int i = start + window; i < next + window; i++) sum += weighted[i] * weighted[i];
            start = next;
            loudest = Math.Max(loudest, sum);
        }
        double meanSquare = Math.Max(loudest, 0) / window;
        return meanSquare <= 0 ? float.NegativeInfinity : (float)(-0.691 + 10 * Math.Log10(meanSquare));
    }

    /// <summary>
    /// Integrated loudness in LUFS, the broadcast way: the mean of 400 ms blocks (75 % overlap) after
    /// dropping blocks under −70 LUFS and then those 10 LU under the mean of the rest. What a whole piece
    /// sounds like over time, where <see cref="Measure"/> gives its loudest moment.
    /// </summary>
    public static float Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        if (samples.Length == 0) return float.NegativeInfinity;
        var weighted = KWeighted(samples, sampleRate);
        int window = Math.Min(weighted.Length, Math.Max(1, (int)(WindowSeconds * sampleRate)));
        int hop = Math.Max(1, window / 4);
        var blocks = new List<double>();
        for (int start = 0; start + window <= weighted.Length; start += hop)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += weighted[i] * weighted[i];
            blocks.Add(sum / window);
        }
        double absoluteGate = FromLufs(-70);
        double relativeGate = FromLufs(ToLufs(GatedMean(blocks, absoluteGate)) - 10);
        double mean = GatedMean(blocks, Math.Max(absoluteGate, relativeGate));
        return mean <= 0 ? float.NegativeInfinity : (float)ToLufs(mean);
    }

    private static double GatedMean(List<double> blocks, double gate)
    {
        double sum = 0;
        int count = 0;
        foreach (var b in blocks)
            if (b > gate) { sum += b; count++; }
        return count == 0 ? 0 : sum / count;
    }

    private static double ToLufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    private static double FromLufs(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    /// <summary>The two filter stages of the loudness standard, designed for <paramref name="sampleRate"/>.</summary>
    private static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var y = new double[samples.Length];
        for (int i = 0; i < y.Length; i++) y[i] = samples[i];

        double k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        const double q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20);
        double vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        Biquad(y, (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);

        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        const double q2 = 0.5003270373238773;
        a0 = 1 + k / q2 + k * k;
        Biquad(y, 1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q2 + k * k) / a0);
        return y;
    }

    private static void Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            x[i] = v;
        }
    }
}
