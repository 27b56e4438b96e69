namespace DeepBreath.Platform;

/// <summary>Receives what the scene plays; the desktop backend makes it heard, the recording one keeps a log.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool oneShot, float volume);
    void Stop(AudioSource source);
    void SetMute(AudioSource source, bool muted);
    void SetListenerEnabled(bool enabled);
}
