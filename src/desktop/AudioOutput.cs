using DeepBreath.Platform;

namespace DeepBreath.Desktop;

/// <summary>The sound device the host drives: silent until a device backend is available.</summary>
internal sealed class AudioOutput : IDisposable
{
    private AudioOutput(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    public static AudioOutput Open(TextWriter warnings)
    {
        _ = warnings;
        return new AudioOutput(new SilentAudioBackend());
    }

    public void Update() { }

    public void Pause(bool paused) { _ = paused; }

    public void Dispose() { }
}
