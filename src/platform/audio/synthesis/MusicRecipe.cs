namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>
/// A looping piece: voices at one tempo; the loop lasts as long as the longest voice. Scaled by
/// <see cref="Volume"/>, or to <see cref="Loudness"/> (LUFS) when given.
/// </summary>
public sealed record MusicRecipe(string Name, float Tempo, IReadOnlyList<MusicVoice> Voices, float Volume = 1f, float? Loudness = null)
{
    public float SecondsPerBeat => 60f / Tempo;

    public float Beats
    {
        get
        {
            float max = 0f;
            foreach (var v in Voices) max = MathF.Max(max, v.Beats);
            return max;
        }
    }

    public float Duration => Beats * SecondsPerBeat;
}
