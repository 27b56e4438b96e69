namespace DeepBreath.Platform.Audio;

/// <summary>
/// A named buffer of PCM samples (mono float32 unless <see cref="Channels"/> says otherwise).
/// A synthesised clip knows its length at once and computes its samples the first time they are read.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;
    private readonly int frames;

    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        Name = name;
        this.samples = new Lazy<float[]>(samples);
        SampleRate = sampleRate;
        Channels = channels;
        frames = samples.Length / Math.Max(1, channels);
    }

    /// <summary>A clip of <paramref name="frameCount"/> mono frames whose samples <paramref name="synthesize"/> makes on first use.</summary>
    public AudioClip(string name, int frameCount, Func<float[]> synthesize, int sampleRate = 44100)
    {
        Name = name;
        samples = new Lazy<float[]>(synthesize, LazyThreadSafetyMode.ExecutionAndPublication);
        SampleRate = sampleRate;
        Channels = 1;
        frames = frameCount;
    }

    public string Name { get; }

    /// <summary>A piece of music (the player's music volume sets its loudness), not a sound effect.</summary>
    public bool IsMusic { get; init; }

    /// <summary>The samples (interleaved when there are several channels); reading them may synthesise them.</summary>
    public float[] Samples => samples.Value;

    public bool IsSynthesised => samples.IsValueCreated;
    public int SampleRate { get; }
    public int Channels { get; }
    public int FrameCount => frames;

    /// <summary>Seconds, known without synthesising.</summary>
    public float Length => frames / (float)SampleRate;

    public override string ToString() => Name;
}
