namespace DeepBreath.Platform;

/// <summary>Plays clips from its object. Mute silences it while it keeps playing; one-shots overlay without stopping.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    public bool PlayOnActivate;

    private bool mute;

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            if (IsAttached) Runtime.Audio.Backend.SetMute(this, value);
        }
    }

    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        Runtime.Audio.Backend.Play(this, Clip, oneShot: false, Volume);
    }

    public void Stop()
    {
        IsPlaying = false;
        Runtime.Audio.Backend.Stop(this);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Runtime.Audio.Backend.Play(this, clip, oneShot: true, Volume * volumeScale);
}
