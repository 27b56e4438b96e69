/*
 * Oscillator shapes a ToneLayer chooses from; its Wave starts as Sine.
 */
namespace DeepBreath.Platform;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}
