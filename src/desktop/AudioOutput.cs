using DeepBreath.Desktop.Audio;

namespace DeepBreath.Desktop;

/// <summary>The sound device the host drives: the library's device when it opens, else silence.</summary>
internal sealed class AudioOutput : IDisposable
{
    private readonly RaylibAudioBackend? device;

    private AudioOutput(IAudioBackend backend, RaylibAudioBackend? device)
    {
        Backend = backend;
        this.device = device;
    }

    public IAudioBackend Backend { get; }

    public static AudioOutput Open(TextWriter warnings)
    {
        var device = RaylibAudioBackend.TryOpen(warnings);
        return device != null ? new AudioOutput(device, device) : new AudioOutput(new SilentAudioBackend(), null);
    }

    /// <summary>Starts synthesising the runtime's clips in the background (nothing to do when silent).</summary>
    public void Prepare(AudioSystem audio) => device?.Prepare(audio.Clips.Values);

    public void Update() => device?.Update();

    public void Pause(bool paused) => device?.Pause(paused);

    /// <summary>The player's music and effects volumes, 0..1 each.</summary>
    public void SetVolumes(float music, float effects) => device?.SetChannelGains(music, effects);

    /// <summary>Every sound from now on plays at this speed (and pitch).</summary>
    public void SetPitch(float pitch)
    {
        if (device != null) device.Pitch = pitch;
    }

    public void Dispose() => device?.Dispose();
}
