namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>One voice of a sound recipe: an oscillator with pitch sweep, envelope, filters and modulation.</summary>
public sealed record ToneLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch at the end of the layer; null for a steady pitch.</summary>
    public float? FrequencyEnd { get; init; }

    public SweepCurve Sweep { get; init; } = SweepCurve.Exponential;
    public float Duty { get; init; } = 0.5f;
    public float Gain { get; init; } = 1f;
    public float Delay { get; init; }
    public Envelope Envelope { get; init; } = new();

    /// <summary>Cut-off in Hz; null for none.</summary>
    public float? LowPass { get; init; }
    public float? HighPass { get; init; }

    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    public float TremoloRate { get; init; }
    public float TremoloDepth { get; init; }

    /// <summary>Noise only: random short bursts a second on average (0: steady noise), each fading over <see cref="BurstLength"/> seconds.</summary>
    public float BurstRate { get; init; }
    public float BurstLength { get; init; } = 0.01f;

    public float Length => Delay + Envelope.Total;
}
