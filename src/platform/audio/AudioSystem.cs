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

    /// <summary>A clip by name (scene files name clips); unknown names fail with the name.</summary>
    public AudioClip GetClip(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no audio clip named '{name}'");

    internal Runtime Runtime => runtime;
}
