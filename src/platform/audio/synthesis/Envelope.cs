namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>Attack to 1, decay to the sustain level, hold there, release to 0 (seconds; sustain 0..1).</summary>
public sealed record Envelope(float Attack = 0.005f, float Decay = 0.1f, float Sustain = 0f, float Hold = 0f, float Release = 0.05f)
{
    public float Total => Attack + Decay + Hold + Release;

    /// <summary>Level at <paramref name="t"/> seconds after the start, for a hold of <paramref name="hold"/> seconds.</summary>
    public float LevelAt(float t, float hold)
    {
        if (t < 0f) return 0f;
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay) return 1f + (Sustain - 1f) * (t / Decay);
        t -= Decay;
        if (t < hold) return Sustain;
        t -= hold;
        if (t < Release) return Sustain * (1f - t / Release);
        return 0f;
    }
}
