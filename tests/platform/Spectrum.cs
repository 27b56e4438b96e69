using System.Numerics;

namespace DeepBreath.Platform.Tests;

/// <summary>Where a clip's energy lies: power spectra of overlapping windowed frames, averaged.</summary>
internal static class Spectrum
{
    private const int Frame = 8192;

    /// <summary>The share (0..1) of the clip's energy below <paramref name="hz"/>, to within a few hertz.</summary>
    public static double ShareBelow(float[] samples, int sampleRate, double hz)
    {
        var power = AveragePower(samples);
        double below = 0, all = 0;
        for (int k = 1; k < power.Length; k++)
        {
            all += power[k];
            if (k * (double)sampleRate / Frame < hz) below += power[k];
        }
        return all <= 0 ? 0 : below / all;
    }

    private static double[] AveragePower(float[] samples)
    {
        var power = new double[Frame / 2];
        var bins = new Complex[Frame];
        // Half-overlapping Hann frames from half a frame before the start to past the end weigh every
        // sample alike, so a short sweep counts all of its course.
        for (int start = -Frame / 2; start < samples.Length; start += Frame / 2)
        {
            for (int i = 0; i < Frame; i++)
            {
                double hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / Frame);
                int at = start + i;
                bins[i] = at >= 0 && at < samples.Length ? samples[at] * hann : 0;
            }
            Fft(bins);
            for (int k = 0; k < power.Length; k++) power[k] += bins[k].Real * bins[k].Real + bins[k].Imaginary * bins[k].Imaginary;
        }
        return power;
    }

    private static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                Complex w = 1;
                for (int j = 0; j < len / 2; j++)
                {
                    var u = a[i + j];
                    var v = a[i + j + len / 2] * w;
                    a[i + j] = u + v;
                    a[i + j + len / 2] = u - v;
                    w *= step;
                }
            }
        }
    }
}
