namespace DeepBreath.Platform;

/// <summary>The scene's audio: the backend that makes it heard and the named clips.</summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    public Dictionary<string, AudioClip> Clips { get; } = new(StringComparer.Ordinal);

    internal Runtime Runtime => runtime;
}
