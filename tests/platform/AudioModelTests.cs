/*
 * Checks audio playback against a backend that records sounds instead of playing them. Scene
 * builds a host with one listener and one source on separate objects; the tests drive the source,
 * step the host, then ask the recorder what existed or was audible at a given time. A sound can
 * exist without being audible, so muting and listener tests check both. Durations follow from the
 * clip's sample count and from host steps of 1/30 s.
 */
namespace DeepBreath.Platform.Tests;

public sealed class AudioModelTests
{
    /// <summary>
    /// Length is sample count over 44100 per second, so 22050 samples last 0.5 s. The tests' step
    /// counts are chosen around these lengths; changing an array size shifts which sounds should
    /// still be running.
    /// </summary>
    private static readonly AudioClip Pain = new("Pain", new float[22050]);   // 0.5 s
    private static readonly AudioClip Hit = new("Hit", new float[11025]);     // 0.25 s
    private static readonly AudioClip Music = new("Music", new float[44100]); // 1 s

    private static (HeadlessHost Host, RecordingAudioBackend Rec, AudioSource Source, AudioListener Listener) Scene()
    {
        // The recorder goes in through the runtime options and is also returned, so tests query
        // the same instance that the runtime drives.
        var rec = new RecordingAudioBackend();
        var host = new HeadlessHost(new RuntimeOptions { AudioBackend = rec });
        var camera = new GameObject("Main Camera", host.Runtime);
        var listener = camera.AddComponent<AudioListener>();
        var source = new GameObject("PainSource", host.Runtime).AddComponent<AudioSource>();
        host.Step();
        return (host, rec, source, listener);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_without_stopping_its_main_sound_and_mute_silences_all_of_them()
    {
        var (host, rec, source, _) = Scene();
        source.Clip = Music;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Pain);
        host.Step(3);
        // Three steps put this start at 0.1 s, while Pain is still running, so three sounds
        // overlap on the source.
        source.PlayOneShot(Hit);
        host.Step();

        Assert.Equal(new[] { ("Music", false, true), ("Pain", true, true), ("Hit", true, true) },
            rec.SoundsNow(source).Select(s => (s.Clip, s.OneShot, s.Audible)));

        source.Mute = true;
        host.Step();
        var muted = rec.SoundsNow(source);
        // Muted sounds stay in the list and keep running; only their Audible flag drops.
        Assert.Equal(3, muted.Count);
        Assert.All(muted, s => Assert.False(s.Audible));
        Assert.True(source.IsPlaying);

        source.Mute = false; // still going, not restarted
        host.Step(6); // 0.37 s after the start: the 0.25 s hit (from 0.1 s) is over, the 0.5 s pain is not
        Assert.Equal(new[] { "Music", "Pain" }, rec.AudibleClipsNow());
        // One playback record for Music shows that unmuting resumed the same sound.
        Assert.Single(rec.PlaybacksOf("Music"));
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_a_clip_that_has_played_out_is_no_longer_playing()
    {
        var (host, rec, source, _) = Scene();
        source.Clip = Pain;
        source.Play();
        host.Step(6); // 0.2 s
        source.Play();
        Assert.True(source.IsPlaying);

        var plays = rec.PlaybacksOf("Pain");
        Assert.Equal(2, plays.Count);
        // The first playback is cut at 0.2 s, when the second begins, rather than running to its
        // natural end at 0.5 s.
        Assert.Equal(plays[1].Start, plays[0].End, 6);

        host.Runtime.Clock.Scale = 0f; // sound runs in real time, paused game or not
        // 0.4 s into the restarted 0.5 s clip it still plays; the next 0.2 s reaches 0.6 s, past
        // its end.
        host.StepSeconds(0.4f);
        Assert.True(source.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(source.IsPlaying);
        Assert.Empty(rec.SoundsNow(source));
    }

    [Fact]
    public void Listener_disabled_or_absent_silences_the_whole_scene()
    {
        var (host, rec, source, listener) = Scene();
        source.Clip = Music;
        source.Loop = true;
        source.Play();
        host.Step();
        Assert.Equal(new[] { "Music" }, rec.AudibleClipsNow());

        listener.Enabled = false;
        host.Step();
        Assert.Empty(rec.AudibleClipsNow());
        // The sound goes on without a listener, so it is found here with its ListenerOn flag
        // cleared.
        Assert.False(Assert.Single(rec.SoundsNow(source)).ListenerOn);

        listener.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "Music" }, rec.AudibleClipsNow());

        listener.GameObject.SetActive(false);
        host.Step();
        Assert.Empty(rec.AudibleClipsNow());
        // The first entry comes from Scene, before this test touches the listener. Deactivating
        // the listener's object reports the same event as disabling the component.
        Assert.Equal(new[] { "listener on", "listener off", "listener on", "listener off" }, rec.Events.Where(e => e.StartsWith("listener")));
    }

    [Fact]
    public void A_source_whose_object_goes_inactive_stops_and_an_inactive_source_plays_nothing()
    {
        var (host, rec, source, _) = Scene();
        source.Clip = Music;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Pain);
        host.Step();

        source.GameObject.SetActive(false);
        host.Step();
        Assert.Empty(rec.SoundsNow(source));
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(Hit);
        Assert.Empty(rec.SoundsNow(source));
        // Playing on an inactive object is refused with a log line naming the object, not with an
        // exception.
        Assert.Contains(host.Runtime.Log.Lines, l => l.Contains("PainSource") && l.Contains("not active"));

        source.PlayOnActivate = true;
        source.GameObject.SetActive(true);
        // Activation alone starts the clip, with no step in between. The single sound also shows
        // that the Play and Hit refused earlier were not kept for later.
        Assert.Equal("Music", Assert.Single(rec.SoundsNow(source)).Clip);

        GameObject.Destroy(source.GameObject);
        host.Step();
        Assert.Empty(rec.SoundsNow(source));
        Assert.Equal("release PainSource", rec.Events[^1]);
    }

    [Fact]
    public void Recorded_times_answer_what_was_heard_at_an_earlier_moment()
    {
        var (host, rec, source, _) = Scene();
        source.Clip = Music;
        source.Play();
        double started = rec.Now;
        host.Step(6);
        source.Mute = true;
        double muted = rec.Now;
        host.Step(6);

        Assert.True(Assert.Single(rec.SoundsAt(source, started + 0.1)).Audible);
        Assert.False(Assert.Single(rec.SoundsAt(source, muted + 0.1)).Audible);
        // Only 0.4 s have been stepped, so this asks about a moment still ahead: the unlooped 1 s
        // clip is known to be over by 1.5 s.
        Assert.Empty(rec.SoundsAt(source, started + 1.5)); // played out
        Assert.Empty(rec.SoundsAt(source, started - 0.1));
    }
}
