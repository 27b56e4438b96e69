using Raylib_cs;

namespace DeepBreath.Desktop.Audio;

/// <summary>
/// Plays the platform's audio through the library's sound device. Each clip is uploaded once; a
/// source's main sound is its own alias of the clip (a looping one streams the clip round and round,
/// so loops have no gap); one-shots come from a small pool of aliases per clip, so they overlap.
/// Mute is a voice volume of 0 and the listener is the master volume, both applied at once.
/// Call <see cref="Update"/> once a frame (it feeds the loops) and <see cref="Pause"/> on focus changes.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int OneShotVoicesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipVoices> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoices> sources = new(ReferenceEqualityComparer.Instance);
    private readonly List<LoopStream> loops = new();
    private readonly List<PausedVoice> pausedVoices = new();
    private readonly DeviceWatch watch = new();
    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    private long playCounter;
    private bool paused;
    private bool disposed;
    private bool lost;

    /// <summary>Closed, or lost with a device thread that never let go: nothing reaches the library any more.</summary>
    private bool Gone => disposed || lost;

    private RaylibAudioBackend() { }

    /// <summary>Opens the sound device; when there is none, writes one warning line and returns null (the host then runs silent).</summary>
    public static RaylibAudioBackend? TryOpen(TextWriter warnings)
    {
        try
        {
            Raylib.InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            warnings.WriteLine($"warning: no sound ({e.Message}); the game runs silent");
            return null;
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            warnings.WriteLine("warning: no audio device could be opened; the game runs silent");
            return null;
        }
        Raylib.SetMasterVolume(0f); // the listener starts off until a scene's listener wakes
        MasterMix.Attach();
        return new RaylibAudioBackend();
    }

    public bool ListenerOn { get; private set; }

    private float musicGain = 1f;
    private float effectsGain = 1f;

    /// <summary>The player's music and effects volumes (0..1), applied at once to everything sounding and to come.</summary>
    public void SetChannelGains(float music, float effects)
    {
        if (Gone || (music == musicGain && effects == effectsGain)) return;
        musicGain = music;
        effectsGain = effects;
        foreach (var (source, voices) in sources) ApplyVolume(source, voices);
    }

    private float Gain(AudioClip? clip) => clip is { IsMusic: true } ? musicGain : effectsGain;

    /// <summary>How many times the device was opened afresh after it stopped mixing.</summary>
    public int Reopens { get; private set; }

    /// <summary>Every sound plays this much faster (and higher); below 1 for a tester's slow motion, which slows the music with the game.</summary>
    public float Pitch { get; set; } = 1f;

    public void Play(AudioSource source, AudioClip clip, bool oneShot, float volume)
    {
        if (Gone || clip.FrameCount == 0) return;
        var voices = VoicesOf(source);
        voices.Volume = volume;
        if (oneShot) PlayOneShot(source, voices, clip, volume);
        else PlayMain(source, voices, clip);
    }

    public void Stop(AudioSource source)
    {
        if (Gone || !sources.TryGetValue(source, out var voices)) return;
        if (voices.Main is { } main) Raylib.StopSound(main);
        voices.Loop?.Stop();
        foreach (var (_, cv) in clips)
            foreach (var v in cv.OneShots)
                if (v.Owner == source) { Raylib.StopSound(v.Alias); v.Owner = null; }
        pausedVoices.RemoveAll(p => p.Owner == source);
    }

    public void SetMute(AudioSource source, bool muted)
    {
        if (Gone) return;
        var voices = VoicesOf(source);
        voices.Muted = muted;
        ApplyVolume(source, voices);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (Gone) return;
        var voices = VoicesOf(source);
        voices.Volume = volume;
        ApplyVolume(source, voices);
    }

    public void SetListenerEnabled(bool enabled)
    {
        if (Gone) return;
        ListenerOn = enabled;
        Raylib.SetMasterVolume(enabled ? 1f : 0f);
    }

    public void Release(AudioSource source)
    {
        if (Gone || !sources.ContainsKey(source)) return;
        Stop(source);
        sources.Remove(source, out var voices);
        if (voices!.Main is { } main) Raylib.UnloadSoundAlias(main);
        if (voices.Loop is { } loop)
        {
            loop.Dispose();
            loops.Remove(loop);
        }
    }

    /// <summary>
    /// Synthesises <paramref name="clipsToCome"/> on a worker thread, so the first play of each only
    /// uploads it instead of stalling a frame on synthesis. Start-up does not wait for it.
    /// </summary>
    public Task Prepare(IEnumerable<AudioClip> clipsToCome)
    {
        if (disposed) return Task.CompletedTask;
        var list = clipsToCome.ToArray();
        return Task.Run(() =>
        {
            foreach (var clip in list) _ = clip.Samples;
        });
    }

    /// <summary>Once a frame: keeps every looping stream fed, and brings the device back when its sound server returns.</summary>
    public void Update()
    {
        if (Gone) return;
        if (watch.ShouldReopen(MasterMix.Blocks, clock.Elapsed)) Reopen();
        if (paused) return;
        for (int i = 0; i < loops.Count; i++) loops[i].Feed();
    }

    /// <summary>
    /// The device stopped mixing: open it afresh. The library keeps every loaded sound, stream and the
    /// final-mix processor across a reopen, so whatever was playing simply goes on.
    /// </summary>
    private void Reopen()
    {
        if (!DeviceThreadNudge.Close(Raylib.CloseAudioDevice, TimeSpan.FromSeconds(3)))
        {
            // the library's device thread never let go: stop touching the device and play on silently
            lost = true;
            return;
        }
        Raylib.InitAudioDevice();
        Reopens++;
        if (Raylib.IsAudioDeviceReady()) Raylib.SetMasterVolume(ListenerOn ? 1f : 0f);
    }

    /// <summary>Focus lost: everything sounding holds where it is; focus back: it goes on. Nothing new starts while paused.</summary>
    public void Pause(bool pause)
    {
        if (Gone || pause == paused) return;
        paused = pause;
        if (pause)
        {
            foreach (var (source, voices) in sources)
            {
                if (voices.Main is { } main && Raylib.IsSoundPlaying(main)) { Raylib.PauseSound(main); pausedVoices.Add(new PausedVoice(source, main, null)); }
                if (voices.Loop is { IsPlaying: true } loop) { loop.Pause(); pausedVoices.Add(new PausedVoice(source, null, loop)); }
            }
            foreach (var (_, cv) in clips)
                foreach (var v in cv.OneShots)
                    if (v.Owner != null && Raylib.IsSoundPlaying(v.Alias)) { Raylib.PauseSound(v.Alias); pausedVoices.Add(new PausedVoice(v.Owner, v.Alias, null)); }
        }
        else
        {
            foreach (var p in pausedVoices)
            {
                if (p.Sound is { } s) Raylib.ResumeSound(s);
                p.Loop?.Resume();
            }
            pausedVoices.Clear();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (lost) return;
        foreach (var (_, voices) in sources)
            if (voices.Main is { } main) { Raylib.StopSound(main); Raylib.UnloadSoundAlias(main); }
        foreach (var loop in loops) loop.Dispose();
        foreach (var (_, cv) in clips)
        {
            foreach (var v in cv.OneShots) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
            Raylib.UnloadSound(cv.Sound);
        }
        sources.Clear();
        loops.Clear();
        clips.Clear();
        MasterMix.Detach();
        Raylib.CloseAudioDevice();
    }

    private void PlayMain(AudioSource source, SourceVoices voices, AudioClip clip)
    {
        if (voices.Main is { } old) Raylib.StopSound(old);
        voices.Loop?.Stop();
        if (source.Loop)
        {
            if (voices.Loop == null || voices.Loop.Clip != clip)
            {
                if (voices.Loop is { } previous) { previous.Dispose(); loops.Remove(previous); }
                voices.Loop = new LoopStream(clip);
                loops.Add(voices.Loop);
            }
            voices.Loop.SetVolume(voices.Audible * Gain(clip));
            voices.Loop.SetPitch(Pitch);
            voices.Loop.Start();
            if (paused) { voices.Loop.Pause(); pausedVoices.Add(new PausedVoice(source, null, voices.Loop)); }
            return;
        }
        if (paused) return;
        if (voices.MainClip != clip)
        {
            if (voices.Main is { } alias) Raylib.UnloadSoundAlias(alias);
            voices.Main = Raylib.LoadSoundAlias(Upload(clip).Sound);
            voices.MainClip = clip;
        }
        Raylib.SetSoundVolume(voices.Main!.Value, voices.Audible * Gain(clip));
        Raylib.SetSoundPitch(voices.Main!.Value, Pitch);
        Raylib.PlaySound(voices.Main!.Value);
    }

    private void PlayOneShot(AudioSource source, SourceVoices voices, AudioClip clip, float volume)
    {
        if (paused) return;
        var cv = Upload(clip);
        OneShotVoice? voice = null;
        foreach (var v in cv.OneShots)
            if (!Raylib.IsSoundPlaying(v.Alias)) { voice = v; break; }
        if (voice == null && cv.OneShots.Count < OneShotVoicesPerClip)
        {
            voice = new OneShotVoice(Raylib.LoadSoundAlias(cv.Sound));
            cv.OneShots.Add(voice);
        }
        if (voice == null)
        {
            // every voice of this clip is busy: the one that started first gives way
            voice = cv.OneShots[0];
            foreach (var v in cv.OneShots)
                if (v.StartedAt < voice.StartedAt) voice = v;
            Raylib.StopSound(voice.Alias);
        }
        voice.Owner = source;
        voice.Volume = volume;
        voice.StartedAt = ++playCounter;
        Raylib.SetSoundVolume(voice.Alias, voices.Muted ? 0f : volume * Gain(clip));
        Raylib.SetSoundPitch(voice.Alias, Pitch);
        Raylib.PlaySound(voice.Alias);
    }

    private void ApplyVolume(AudioSource source, SourceVoices voices)
    {
        if (voices.Main is { } main) Raylib.SetSoundVolume(main, voices.Audible * Gain(voices.MainClip));
        if (voices.Loop is { } loop) loop.SetVolume(voices.Audible * Gain(loop.Clip));
        foreach (var (clip, cv) in clips)
            foreach (var v in cv.OneShots)
                if (v.Owner == source) Raylib.SetSoundVolume(v.Alias, voices.Muted ? 0f : v.Volume * Gain(clip));
    }

    private SourceVoices VoicesOf(AudioSource source)
    {
        if (!sources.TryGetValue(source, out var voices))
            sources[source] = voices = new SourceVoices { Muted = source.Mute, Volume = source.Volume };
        return voices;
    }

    private ClipVoices Upload(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var cv)) return cv;
        var samples = clip.Samples;
        Sound sound;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // frames, despite the name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
        }
        cv = new ClipVoices(sound);
        clips[clip] = cv;
        return cv;
    }

    private sealed class ClipVoices
    {
        public ClipVoices(Sound sound) => Sound = sound;
        public Sound Sound { get; }
        public List<OneShotVoice> OneShots { get; } = new();
    }

    private sealed class OneShotVoice
    {
        public OneShotVoice(Sound alias) => Alias = alias;
        public Sound Alias { get; }
        public AudioSource? Owner;
        public float Volume;
        public long StartedAt;
    }

    private sealed class SourceVoices
    {
        public Sound? Main;
        public AudioClip? MainClip;
        public LoopStream? Loop;
        public bool Muted;
        public float Volume = 1f;
        public float Audible => Muted ? 0f : Volume;
    }

    private readonly record struct PausedVoice(AudioSource Owner, Sound? Sound, LoopStream? Loop);
}
