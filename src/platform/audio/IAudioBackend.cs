using DeepBreath.Platform.Timing;

namespace DeepBreath.Platform.Audio;

/// <summary>
/// Receives what the scene plays; the desktop backend makes it heard, the recording one keeps a log.
/// A source has one main sound (play restarts it) and any number of overlapping one-shots; stop ends
/// them all; mute silences them all while they go on. With the listener off nothing is heard.
/// The listener starts off: the runtime turns it on when a scene's listener becomes active.
/// </summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool oneShot, float volume);
    void Stop(AudioSource source);
    void SetMute(AudioSource source, bool muted);
    void SetListenerEnabled(bool enabled);

    /// <summary>The source's volume changed while it may be sounding.</summary>
    void SetVolume(AudioSource source, float volume) { }

    /// <summary>The source is gone for good (its object was removed): free what it holds.</summary>
    void Release(AudioSource source) { }

    /// <summary>Called once with the runtime's clock, before anything plays.</summary>
    void Bind(Clock clock) { }
}
