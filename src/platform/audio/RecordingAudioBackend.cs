using DeepBreath.Platform.Timing;

namespace DeepBreath.Platform.Audio;

/// <summary>
/// Headless backend: records every play, one-shot, stop, mute, volume and listener change with its
/// time, and answers what was sounding — and audible — on a source at a moment. Times are the
/// runtime clock's real seconds (sound runs in real time; at time scale 1 they equal game seconds).
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<string> events = new();
    private readonly List<SoundPlayback> playbacks = new();
    private readonly List<(double Time, bool On)> listener = new();
    private readonly Dictionary<AudioSource, List<(double Time, bool Muted)>> mutes = new(ReferenceEqualityComparer.Instance);
    private Clock? clock;

    /// <summary>Readable log lines: "play Clip on Source", "oneshot …", "stop Source", "mute Source", "listener off" …</summary>
    public IReadOnlyList<string> Events => events;

    public IReadOnlyList<SoundPlayback> Playbacks => playbacks;

    public double Now => clock?.RealTime ?? 0d;

    public void Bind(Clock clock) => this.clock = clock;

    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volume)
    {
        double now = Now;
        if (!oneShot) EndWhere(source, now, mainOnly: true);
        playbacks.Add(new SoundPlayback(source, clip, oneShot, source.Loop, volume, now, clock?.GameTime ?? 0d));
        events.Add($"{(oneShot ? "oneshot" : "play")} {clip.Name} on {source.Name}");
    }

    public void Stop(AudioSource source)
    {
        EndWhere(source, Now, mainOnly: false);
        events.Add($"stop {source.Name}");
    }

    public void SetMute(AudioSource source, bool muted)
    {
        if (!mutes.TryGetValue(source, out var list)) mutes[source] = list = new();
        list.Add((Now, muted));
        events.Add($"{(muted ? "mute" : "unmute")} {source.Name}");
    }

    public void SetListenerEnabled(bool enabled)
    {
        listener.Add((Now, enabled));
        events.Add(enabled ? "listener on" : "listener off");
    }

    public void SetVolume(AudioSource source, float volume)
    {
        double now = Now;
        foreach (var p in playbacks)
            if (p.Source == source && p.IsOnAt(now)) p.Volume = volume;
        events.Add($"volume {volume:0.###} {source.Name}");
    }

    public void Release(AudioSource source)
    {
        EndWhere(source, Now, mainOnly: false);
        events.Add($"release {source.Name}");
    }

    /// <summary>Listener state at <paramref name="time"/> (the last change at or before it; off before any).</summary>
    public bool ListenerOnAt(double time)
    {
        bool on = false;
        foreach (var (t, state) in listener)
        {
            if (t > time) break;
            on = state;
        }
        return on;
    }

    /// <summary>The source's mute flag at <paramref name="time"/>; its flag at the first play when never changed through the backend.</summary>
    public bool MutedAt(AudioSource source, double time)
    {
        if (!mutes.TryGetValue(source, out var list)) return source.Mute;
        bool muted = false;
        foreach (var (t, state) in list)
        {
            if (t > time) break;
            muted = state;
        }
        return muted;
    }

    /// <summary>What was sounding on <paramref name="source"/> at <paramref name="time"/>, main sound first, with mute and listener state.</summary>
    public List<HeardSound> SoundsAt(AudioSource source, double time)
    {
        var result = new List<HeardSound>();
        bool muted = MutedAt(source, time), on = ListenerOnAt(time);
        foreach (var p in playbacks)
            if (p.Source == source && !p.OneShot && p.IsOnAt(time)) result.Add(new HeardSound(p.ClipName, false, muted, on, p.Volume));
        foreach (var p in playbacks)
            if (p.Source == source && p.OneShot && p.IsOnAt(time)) result.Add(new HeardSound(p.ClipName, true, muted, on, p.Volume));
        return result;
    }

    public List<HeardSound> SoundsNow(AudioSource source) => SoundsAt(source, Now);

    /// <summary>Names of clips a player would hear at <paramref name="time"/> from any source.</summary>
    public List<string> AudibleClipsAt(double time)
    {
        var result = new List<string>();
        bool on = ListenerOnAt(time);
        if (!on) return result;
        foreach (var p in playbacks)
            if (p.IsOnAt(time) && p.Volume > 0f && !MutedAt(p.Source, time)) result.Add(p.ClipName);
        return result;
    }

    public List<string> AudibleClipsNow() => AudibleClipsAt(Now);

    /// <summary>Every playback of a clip by name, in the order they started.</summary>
    public List<SoundPlayback> PlaybacksOf(string clipName) => playbacks.FindAll(p => p.ClipName == clipName);

    public void Clear()
    {
        events.Clear();
        playbacks.Clear();
    }

    private void EndWhere(AudioSource source, double now, bool mainOnly)
    {
        foreach (var p in playbacks)
            if (p.Source == source && (!mainOnly || !p.OneShot) && p.End > now) p.End = Math.Max(p.Start, now);
    }
}
