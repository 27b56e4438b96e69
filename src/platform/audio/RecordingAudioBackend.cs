namespace DeepBreath.Platform;

/// <summary>Headless backend: records every play, one-shot, stop and mute change.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<string> events = new();

    public IReadOnlyList<string> Events => events;

    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volume) =>
        events.Add($"{(oneShot ? "oneshot" : "play")} {clip.Name} on {source.Name}");

    public void Stop(AudioSource source) => events.Add($"stop {source.Name}");

    public void SetMute(AudioSource source, bool muted) => events.Add($"{(muted ? "mute" : "unmute")} {source.Name}");

    public void SetListenerEnabled(bool enabled) => events.Add(enabled ? "listener on" : "listener off");
}
