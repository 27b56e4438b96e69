/*
 * Smooths the device tilt with a low-pass filter and turns its y component into a clamped control
 * value. OnCreate seeds the filter with the current reading, and GetAccelerometerInput advances it
 * one step and derives the value. OnOverlay draws the readout only when a skin is set, and goes
 * through the same call, so drawing advances the filter too.
 */
using System.Globalization;
using System.Numerics;

namespace DeepBreath.Game;

/// <summary>Low-pass filter over the device tilt with an optional on-screen readout; a tilt diagnostic.</summary>
public class AccelerometerMovement : Behaviour
{
    private const string RawLabel = "acceleration X is ";
    private const string SmoothLabel = "Smooth acce X is ";

    public float accel_y_zero;
    public float sensitiveness;
    public float AccelerometerUpdateInterval;
    public float LowPassKernelWidthInSeconds;
    public float accel;
    public float LowPassFilterFactor;
    public Vector3 lowPassValue;
    public bool isFliped;
    public UiSkin? sking;

    private readonly CachedLabel rawText = new(RawLabel);
    private readonly CachedLabel smoothText = new(SmoothLabel);

    protected override void OnCreate()
    {
        sensitiveness = 1f;
        AccelerometerUpdateInterval = 0.01666667f;
        LowPassKernelWidthInSeconds = 1f;
        lowPassValue = Input.Acceleration;
        // 0.01666667 / 1 gives about 0.0167, so each step closes roughly 1.7% of the gap to the
        // current reading.
        LowPassFilterFactor = AccelerometerUpdateInterval / LowPassKernelWidthInSeconds;
    }

    public virtual Vector3 LowPassFilterAccelerometer()
    {
        lowPassValue = MathX.Lerp(lowPassValue, Input.Acceleration, LowPassFilterFactor);
        return lowPassValue;
    }

    /// <summary>Filtered tilt y around <see cref="accel_y_zero"/>, −1..1. Every call advances the filter.</summary>
    public float GetAccelerometerInput()
    {
        var v = LowPassFilterAccelerometer();
        // With a zero point of 0, sensitiveness 1 and a filtered y of 0.3 this gives -0.3, or 0.3
        // when flipped; the range is symmetric, so flipping after the clamp stays inside it.
        float a = Math.Clamp(accel_y_zero - v.Y * sensitiveness, -1f, 1f);
        if (isFliped) a = -a;
        accel = a;
        return a;
    }

    protected override void OnOverlay(IOverlay overlay)
    {
        if (sking == null) return;
        int width = Screen.Width;
        overlay.Label(0f, 10f, width, 70f, rawText.For(Input.Acceleration.X), sking);
        overlay.Label(0f, 50f, width, 40f, smoothText.For(GetAccelerometerInput()), sking);
    }

    /// <summary>A label text rebuilt only when its number changes, so a steady readout allocates nothing.</summary>
    private sealed class CachedLabel
    {
        private readonly string prefix;
        /// <summary>
        /// No ordinary number equals NaN, so the first such reading makes For build the text.
        /// </summary>
        private float value = float.NaN;
        private string text;

        public CachedLabel(string prefix)
        {
            this.prefix = prefix;
            text = prefix;
        }

        public string For(float v)
        {
            if (v.Equals(value)) return text;
            value = v;
            text = prefix + v.ToString(CultureInfo.InvariantCulture);
            return text;
        }
    }
}
