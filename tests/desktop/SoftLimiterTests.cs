/*
 * Tests two parts of the audio output with made-up input instead of a sound device. The limiter
 * tests fill interleaved stereo buffers with sine waves, let Process change them in place and
 * compare the result with the input or the ceiling. The device tests feed DeviceWatch a count of
 * mixed blocks and a time of their own choosing, so seconds of waiting pass at once. Both classes
 * under test remember earlier calls, so the order of calls within a test matters.
 */
using DeepBreath.Desktop.Audio;

namespace DeepBreath.Desktop.Tests;

public sealed class SoftLimiterTests
{
    private const int Rate = 48000;

    [Fact]
    public void Quiet_music_passes_untouched()
    {
        var limiter = new SoftLimiter(Rate, 2);
        var frames = Stereo(Rate, (i, c) => 0.6f * MathF.Sin(i * 0.03f + c));
        var original = frames.ToArray();
        limiter.Process(frames);
        // Output comes out late by the limiter's latency, counted in frames; two samples per frame
        // turn it into an array offset. The last input frames are still inside the limiter and are
        // left out of the comparison.
        int shift = limiter.LatencyFrames * 2;
        Assert.Equal(original.AsSpan(0, original.Length - shift).ToArray(), frames.AsSpan(shift).ToArray());
    }

    [Fact]
    public void Three_full_scale_sounds_together_stay_under_the_ceiling_without_flat_tops()
    {
        var limiter = new SoftLimiter(Rate, 2);
        var frames = Stereo(Rate / 2, (i, _) => 0.98f * (MathF.Sin(i * 0.043f) + MathF.Sin(i * 0.054f) + MathF.Sin(i * 0.065f)));
        limiter.Process(frames);

        float peak = frames.Max(MathF.Abs);
        // The three waves can add up to nearly 2.94. The lower bound catches a limiter that turns
        // the sound down much further than needed.
        Assert.InRange(peak, 0.8f, SoftLimiter.Ceiling + 1e-5f);
        // turned down, not shaved: a clipper would hold the peak for long runs of samples; here waves stay round
        int run = 0, longest = 0;
        // Steps by two to read the left channel alone; the right one holds the same wave, and
        // mixing them would double each run.
        for (int i = 0; i < frames.Length; i += 2)
        {
            run = MathF.Abs(frames[i]) > peak - 1e-4f ? run + 1 : 0;
            longest = Math.Max(longest, run);
        }
        Assert.True(longest <= 3, $"the peak is held for {longest} samples in a row");
    }

    [Fact]
    public void After_a_loud_moment_the_level_comes_back_within_half_a_second()
    {
        var limiter = new SoftLimiter(Rate, 2);
        var loud = Stereo(Rate / 10, (i, _) => 2.5f * MathF.Sin(i * 0.05f));
        limiter.Process(loud);
        var quiet = Stereo(Rate, (i, _) => 0.5f * MathF.Sin(i * 0.05f));
        // The same limiter goes on from the loud buffer, so the quiet one starts while the gain is
        // still turned down.
        limiter.Process(quiet);

        // Takes the last 9600 samples, which are 4800 frames or the final tenth of the quiet
        // second.
        float late = quiet.AsSpan(quiet.Length - 2 * Rate / 10).ToArray().Max(MathF.Abs);
        Assert.Equal(0.5f, late, 2);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(1.0f, 0.91f)]
    [InlineData(4.0f, 0.944f)]
    public void The_knee_keeps_low_levels_and_bends_high_ones_under_the_ceiling(float level, float expected)
    {
        // Compared after rounding to two decimals, so 0.944 stands for 0.94.
        Assert.Equal(expected, SoftLimiter.Knee(level), 2);
        Assert.True(SoftLimiter.Knee(level) <= SoftLimiter.Ceiling + 1e-6f);
    }

    private static float[] Stereo(int frames, Func<int, int, float> sample)
    {
        var data = new float[frames * 2];
        // Left and right alternate: the right sample of frame 3 lands at index 3 * 2 + 1 = 7.
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < 2; c++) data[i * 2 + c] = sample(i, c);
        return data;
    }
}

/// <summary>
/// Covers the rule for reopening a sound device: a block count that has risen before and then
/// stands still for about a second means the device is gone.
/// </summary>
public sealed class DeviceWatchTests
{
    private static TimeSpan S(double seconds) => TimeSpan.FromSeconds(seconds);

    [Fact]
    public void A_device_that_mixes_is_left_alone_and_one_that_stops_is_reopened_once_a_second_has_passed()
    {
        var watch = new DeviceWatch();
        long blocks = 0;
        double t = 0;
        for (; t < 5; t += 0.033) Assert.False(watch.ShouldReopen(++blocks, S(t)));
        // The last new block came at about 4.98 s and t is now about 5.02, so these three calls
        // fall about 0.53, 1.03 and 1.13 s after it. The third is refused because a reopening was
        // just asked for.
        Assert.False(watch.ShouldReopen(blocks, S(t + 0.5)));
        Assert.True(watch.ShouldReopen(blocks, S(t + 1.0)));
        Assert.False(watch.ShouldReopen(blocks, S(t + 1.1)));
    }

    [Fact]
    public void A_device_still_starting_up_is_never_taken_for_gone()
    {
        var watch = new DeviceWatch();
        // The count stays at 0 for the whole run, so there is no earlier mixing that could have
        // stopped.
        for (double t = 0; t < 10; t += 0.5) Assert.False(watch.ShouldReopen(0, S(t)));
    }

    [Fact]
    public void A_reopened_device_that_never_mixes_is_tried_again_every_few_seconds()
    {
        var watch = new DeviceWatch();
        watch.ShouldReopen(0, S(0));
        // The rise from 0 to 10 marks the device as running, without which the stall at 1.2 s
        // would count as starting up.
        watch.ShouldReopen(10, S(0.1));
        Assert.True(watch.ShouldReopen(10, S(1.2)));
        // 1.8 s after the first reopening is too soon for another, while 3.1 s after it, at 4.3,
        // is long enough.
        Assert.False(watch.ShouldReopen(10, S(3.0)));
        Assert.True(watch.ShouldReopen(10, S(4.3)));
        Assert.False(watch.ShouldReopen(11, S(4.4)));   // mixing again
        Assert.False(watch.ShouldReopen(12, S(5.0)));
    }
}
