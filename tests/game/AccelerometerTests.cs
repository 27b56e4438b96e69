/*
 * Checks the tilt input's low-pass filter, the number it gives to its caller, and its on-screen
 * readout. Make sets the device acceleration before it adds the component, because the filter
 * starts from whatever tilt it finds at creation. The tests then change the device or the
 * settings, call GetAccelerometerInput or step a frame, and compare the result.
 */
using System.Numerics;
using DeepBreath.Game;

namespace DeepBreath.Game.Tests;

public class AccelerometerTests
{
    private static (HeadlessHost Host, AccelerometerMovement Tilt) Make(Vector3 atCreation)
    {
        var host = new HeadlessHost(new RuntimeOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        host.Runtime.Input.Acceleration = atCreation;
        var tilt = new GameObject("Tilt", host.Runtime).AddComponent<AccelerometerMovement>();
        return (host, tilt);
    }

    [Fact]
    public void CreationSeedsTheFilterWithTheCurrentTilt()
    {
        var (_, tilt) = Make(new Vector3(0.2f, -0.5f, -0.8f));
        Assert.Equal(new Vector3(0.2f, -0.5f, -0.8f), tilt.lowPassValue);
        Assert.Equal(1f, tilt.sensitiveness);
        Assert.Equal(1f / 60f, tilt.LowPassFilterFactor, 6);
    }

    [Fact]
    public void EachReadMovesTheFilterOneStepTowardsTheDevice()
    {
        var (host, tilt) = Make(Vector3.Zero);
        host.Runtime.Input.Acceleration = new Vector3(0f, -0.6f, 0f);
        float first = tilt.GetAccelerometerInput();
        Assert.Equal(0.6f / 60f, first, 6);            // 0 − (−0.01) × 1
        float second = tilt.GetAccelerometerInput();
        // Two steps cover 1 − (59/60)² of the way, about 0.0331, so the output is about 0.0198.
        // That is a little under twice the first read, because the second step closes 1/60 of a
        // smaller gap.
        Assert.Equal(0.6f * (1f - 59f / 60f * 59f / 60f), second, 6);
        Assert.Equal(second, tilt.accel);
    }

    /// <summary>
    /// The output is accel_y_zero minus the filtered y, held within ±1, with its sign turned when
    /// isFliped is set. In the fourth row 3 − 1 = 2 is out of range and comes out as −1 once
    /// clamped and flipped.
    /// </summary>
    [Theory]
    [InlineData(0f, false, -1f)]
    [InlineData(0f, true, 1f)]
    [InlineData(-3f, false, -1f)]
    [InlineData(3f, true, -1f)]
    [InlineData(0.5f, false, -0.5f)]
    public void OutputIsOffsetClampedAndOptionallyFlipped(float yZero, bool flipped, float expected)
    {
        var (_, tilt) = Make(new Vector3(0f, 1f, 0f)); // settled filter: v.y = 1
        tilt.accel_y_zero = yZero;
        tilt.isFliped = flipped;
        Assert.Equal(expected, tilt.GetAccelerometerInput(), 5);
    }

    [Fact]
    public void ReadoutDrawsTwoFullWidthLabelsWithTheSkin()
    {
        var (host, tilt) = Make(new Vector3(0.25f, 0f, 0f));
        var skin = new UiSkin { FontSize = 41f };
        tilt.sking = skin;
        host.Step();
        var labels = new RecordingOverlay().Capture(host.Runtime);

        Assert.Collection(labels,
            raw =>
            {
                // The 1280 is the screen width chosen in Make.
                Assert.Equal((0f, 10f, 1280f, 70f), (raw.X, raw.Y, raw.Width, raw.Height));
                Assert.Equal("acceleration X is 0.25", raw.Text);
                Assert.Equal(41f, raw.FontSize);
            },
            smooth =>
            {
                Assert.Equal((0f, 50f, 1280f, 40f), (smooth.X, smooth.Y, smooth.Width, smooth.Height));
                Assert.Equal("Smooth acce X is " + tilt.accel.ToString(System.Globalization.CultureInfo.InvariantCulture), smooth.Text);
            });
    }

    [Fact]
    public void NoSkinNoReadout()
    {
        var (host, _) = Make(Vector3.Zero);
        host.Step();
        Assert.Empty(new RecordingOverlay().Capture(host.Runtime));
    }
}
