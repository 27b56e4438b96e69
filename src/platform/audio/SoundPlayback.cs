namespace DeepBreath.Platform.Audio;

/// <summary>
/// One sound the recording backend saw start: its source, clip, kind (main or one-shot), volume and
/// when it played, in real seconds of the runtime's clock (game seconds of the start kept too).
/// <see cref="End"/> is when it was stopped or replaced, or played out; infinity for a loop still on.
/// </summary>
public sealed class SoundPlayback
{
    internal SoundPlayback(AudioSource source, AudioClip clip, bool oneShot, bool loop, float volume, double start, double startGameTime)
    {
        Source = source;
        SourceName = source.Name;
        Clip = clip;
        OneShot = oneShot;
        Loop = loop;
        Volume = volume;
        Start = start;
        StartGameTime = startGameTime;
        End = loop && !oneShot ? double.PositiveInfinity : start + clip.Length;
    }

    public AudioSource Source { get; }
    public string SourceName { get; }
    public AudioClip Clip { get; }
    public string ClipName => Clip.Name;
    public bool OneShot { get; }
    public bool Loop { get; }
    public float Volume { get; internal set; }
    public double Start { get; }
    public double StartGameTime { get; }
    public double End { get; internal set; }

    /// <summary>Sounding at <paramref name="time"/> (start included, end excluded).</summary>
    public bool IsOnAt(double time) => time >= Start && time < End;

    public override string ToString() => $"{(OneShot ? "one-shot" : "play")} {ClipName} on {SourceName} [{Start:0.###}..{End:0.###})";
}
