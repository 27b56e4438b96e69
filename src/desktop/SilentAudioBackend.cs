
namespace DeepBreath.Desktop;

/// <summary>What the game plays when no audio device could be opened: nothing, and nothing kept.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volume) { }
    public void Stop(AudioSource source) { }
    public void SetMute(AudioSource source, bool muted) { }
    public void SetListenerEnabled(bool enabled) { }
}
