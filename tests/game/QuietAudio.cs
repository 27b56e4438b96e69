namespace DeepBreath.Game.Tests;

/// <summary>A sound device that plays nothing and keeps no record, as the desktop's keeps none.</summary>
internal sealed class QuietAudio : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volume) { }
    public void Stop(AudioSource source) { }
    public void SetMute(AudioSource source, bool muted) { }
    public void SetListenerEnabled(bool enabled) { }
}
