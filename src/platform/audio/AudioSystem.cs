using DeepBreath.Platform.Audio.Synthesis;
using DeepBreath.Platform.Hosting;

namespace DeepBreath.Platform.Audio;

/// <summary>
/// The scene's audio: the backend that makes it heard, the named clips and the listener state.
/// On creation it registers the sound library the host handed the runtime; the clips' samples are
/// synthesised only when something reads them.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;
    private int liveListeners;

    internal AudioSystem(Runtime runtime, IAudioBackend backend, SoundLibrary? sounds)
    {
        this.runtime = runtime;
        Backend = backend;
        backend.Bind(runtime.Clock);
        runtime.Assets.Add<AudioClip>("audio clip", name => Clips.GetValueOrDefault(name));
        sounds?.RegisterInto(this);
    }

    public IAudioBackend Backend { get; }

    public Dictionary<string, AudioClip> Clips { get; } = new(StringComparer.Ordinal);

    /// <summary>True while at least one active, enabled listener exists: only then is anything heard.</summary>
    public bool ListenerOn => liveListeners > 0;

    /// <summary>A clip by name (scene files name clips); unknown names fail with the name.</summary>
    public AudioClip GetClip(string name) =>
        Clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"no audio clip named '{name}'");

    /// <summary>Registers the recipes of <paramref name="path"/> (format: content/SOUNDS.md).</summary>
    public SoundLibrary LoadLibrary(string path)
    {
        var library = SoundLibrary.Load(path);
        library.RegisterInto(this);
        return library;
    }

    internal Runtime Runtime => runtime;

    internal void ListenerLive(bool live)
    {
        bool before = ListenerOn;
        liveListeners = Math.Max(0, liveListeners + (live ? 1 : -1));
        if (before != ListenerOn) Backend.SetListenerEnabled(ListenerOn);
    }
}
