using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Scene.Loading;

namespace DeepBreath.Platform.Audio;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> restarts the source's own clip as its main sound;
/// <see cref="PlayOneShot"/> overlays a clip without stopping what plays. Mute silences both while
/// they go on. A source whose object goes inactive (or that is disabled) stops; one that is removed
/// is released. Playing an inactive source does nothing. Sound runs in real time, whatever the time scale.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Starts the clip each time the source becomes active.</summary>
    public bool PlayOnActivate { get; set; }

    private float volume = 1f;
    private bool mute;
    private bool playing;
    private bool playingLoop;
    private AudioClip? playingClip;
    private double playStartedAt;
    private double oneShotsUntil = double.NegativeInfinity;

    /// <summary>0..1 (clamped; NaN reads as 0).</summary>
    [SceneRange(0, 1)]
    public float Volume
    {
        get => volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == volume) return;
            volume = v;
            if (IsAttached && IsSounding) Runtime.Audio.Backend.SetVolume(this, v);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            if (IsAttached) Runtime.Audio.Backend.SetMute(this, value);
        }
    }

    /// <summary>The main sound is on: until stopped, or, not looping, until its clip has played out.</summary>
    public bool IsPlaying =>
        playing && playingClip != null && IsAttached && (playingLoop || Now - playStartedAt < playingClip.Length);

    private bool IsSounding => IsPlaying || (IsAttached && Now < oneShotsUntil);

    private double Now => Runtime.Clock.RealTime;

    public void Play()
    {
        if (Clip == null || !CanSound(nameof(Play))) return;
        playing = true;
        playingLoop = Loop;
        playingClip = Clip;
        playStartedAt = Now;
        Runtime.Audio.Backend.Play(this, Clip, oneShot: false, volume);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound(nameof(PlayOneShot))) return;
        oneShotsUntil = Math.Max(oneShotsUntil, Now + clip.Length);
        float v = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volume * volumeScale, 0f, 1f);
        Runtime.Audio.Backend.Play(this, clip, oneShot: true, v);
    }

    /// <summary>Ends the main sound and every one-shot of this source.</summary>
    public void Stop()
    {
        playing = false;
        oneShotsUntil = double.NegativeInfinity;
        if (IsAttached) Runtime.Audio.Backend.Stop(this);
    }

    protected internal override void OnActivate()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void OnDeactivate()
    {
        if (IsSounding) Stop();
        playing = false;
    }

    protected internal override void OnRemoved() => Runtime.Audio.Backend.Release(this);

    protected internal override void OnCloned(Component source)
    {
        playing = false;
        playingClip = null;
        oneShotsUntil = double.NegativeInfinity;
    }

    private bool CanSound(string what)
    {
        if (IsActiveAndEnabled) return true;
        if (IsAttached) Runtime.Log.Line($"{what} on {GameObject.Path} ignored: the audio source is not active");
        return false;
    }
}
