namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>One line of a music loop: the sound of its notes (a layer without pitch) and the notes.</summary>
public sealed record MusicVoice(ToneLayer Instrument, IReadOnlyList<MusicNote> Notes)
{
    public float Beats
    {
        get
        {
            float sum = 0f;
            foreach (var n in Notes) sum += n.Beats;
            return sum;
        }
    }
}
