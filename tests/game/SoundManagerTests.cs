/*
 * Checks how SoundManager turns Sounds values into playbacks, mutes and listener changes. Most
 * tests build a small scene where each identifier has a source and a clip of its own, call the
 * manager, then read the recording audio backend to see which clip sounded on which source. Two
 * tests load level0 instead, one for identifiers it has no source for and one for the clips it
 * really carries.
 */
using Sounds = DeepBreath.Game.SoundManager.Sounds;

namespace DeepBreath.Game.Tests;

public sealed class SoundManagerTests
{
    /// <summary>A sound manager whose every source holds its own clip, named after the identifier.</summary>
    private static (HeadlessHost Host, SoundManager Manager, RecordingAudioBackend Audio) FullCatalogue()
    {
        var host = LevelTestHost.Create();
        host.Runtime.Scenes.Register("Sounds", rt =>
        {
            // Objects stay dormant while components and fields are filled in, so no start-up code
            // runs on a half-built manager.
            var camera = rt.CreateDormant("Main Camera");
            camera.Tag = "MainCamera";
            camera.AddComponent<AudioListener>();
            var root = rt.CreateDormant("SoundManager");
            var manager = root.AddComponent<SoundManager>();
            foreach (var sound in Enum.GetValues<Sounds>())
            {
                var child = rt.CreateDormant(sound.ToString());
                child.Transform.SetParent(root.Transform);
                var source = child.AddComponent<AudioSource>();
                // The name ties a playback to its identifier: Sounds.PAIN gives "clip-PAIN".
                source.Clip = new AudioClip("clip-" + sound, new float[4410]);
                // Single throws unless exactly one public AudioSource field has the mapped name,
                // so a renamed field stops the set-up at once.
                var field = typeof(SoundManager).GetFields().Single(f => f.FieldType == typeof(AudioSource) && f.Name == FieldOf(sound));
                field.SetValue(manager, source);
            }
            // Woken only now that each source is assigned, with the camera and its listener ahead
            // of the manager.
            rt.Awaken(camera);
            rt.Awaken(root);
        });
        host.Load("Sounds");
        host.Step();
        return (host, SoundManager.instance, (RecordingAudioBackend)host.Runtime.Audio.Backend);
    }

    /// <summary>
    /// Field names follow no single pattern, so the pairs are written out. FullCatalogue walks the
    /// whole enum, so a new identifier without an arm here throws and fails each test that builds
    /// the catalogue.
    /// </summary>
    private static string FieldOf(Sounds sound) => sound switch
    {
        Sounds.BG => "BgSound", Sounds.BUTTON => "ButtonSound", Sounds.BUY => "BuySound", Sounds.NEC => "NECSound",
        Sounds.POPUP => "PopUpSound", Sounds.DASH => "DashSound", Sounds.HORN => "HornSound",
        Sounds.LCSOUND => "LevelCompleteSound", Sounds.LFSOUND => "LevelFailSound", Sounds.TRANSITION => "TransitionSound",
        Sounds.WHEELROTATE => "WheelRotateSound", Sounds.CLAP => "ClapSound", Sounds.CHUNG => "ChungEffect",
        Sounds.INGAMEBG => "ingameBgSound", Sounds.INGAMEPOPUP => "ingamePopUpSound", Sounds.BOYSCREAM => "boyScreaming",
        Sounds.GIRLSCREAM => "girlScreaming", Sounds.BOXFALL => "boxFall", Sounds.Notification => "notificationSound",
        Sounds.BUGAL => "bugalSound", Sounds.FIREWORK => "fireWork", Sounds.GEARSHIFT => "gearShift",
        Sounds.COLLECTIBLE => "collectibleSound", Sounds.PAIN => "Pain", Sounds.OXYGEN => "Oxygen", Sounds.HIT => "Hit",
        Sounds.STARFISH => "StarFish", Sounds.BULLETHIT => "BulletHit", Sounds.BULLET => "Bullet", Sounds.CURRENT => "Current",
        Sounds.BREATHING => "Breathing", Sounds.MERMAN => "MerMan", Sounds.TYPING => "Typing", Sounds.DIVE => "Dive",
        _ => throw new ArgumentOutOfRangeException(nameof(sound)),
    };

    /// <summary>
    /// HIT lends its clip to the Pain source: both clips sound there at once, PAIN first, and the
    /// Hit source itself plays nothing.
    /// </summary>
    [Fact]
    public void Hit_overlaps_pain_on_the_pain_source()
    {
        var (_, sm, audio) = FullCatalogue();
        sm.PlayOneShot(Sounds.PAIN);
        sm.PlayOneShot(Sounds.HIT);

        var heard = audio.SoundsNow(sm.Pain!).Select(s => s.Clip).ToList();
        Assert.Equal(new[] { "clip-PAIN", "clip-HIT" }, heard);
        Assert.Empty(audio.SoundsNow(sm.Hit!));
    }

    /// <summary>
    /// The flag says whether the clip is audible after a mute followed by a play. NEC and POPUP
    /// stay muted; the other five are heard, and the test does not tell a sound that unmutes itself
    /// from one that ignores the mute.
    /// </summary>
    [Theory]
    [InlineData(Sounds.NEC, false)]
    [InlineData(Sounds.POPUP, false)]
    [InlineData(Sounds.FIREWORK, true)]
    [InlineData(Sounds.CLAP, true)]
    [InlineData(Sounds.BUTTON, true)]
    [InlineData(Sounds.OXYGEN, true)]
    [InlineData(Sounds.Notification, true)]
    public void Muting_then_playing_is_heard_only_for_sounds_that_unmute_themselves_or_cannot_be_muted(Sounds sound, bool heard)
    {
        var (_, sm, audio) = FullCatalogue();
        sm.muteSound(sound);
        sm.PlayOneShot(sound);

        Assert.Equal(heard, audio.AudibleClipsNow().Contains("clip-" + sound));
    }

    /// <summary>
    /// Music goes through the same PlayOneShot call as the effects, yet it must be recorded as the
    /// source's main sound, with OneShot false, and the earlier mute must be lifted.
    /// </summary>
    [Fact]
    public void Music_restarts_its_own_clip_unmuted_as_the_main_sound()
    {
        var (_, sm, audio) = FullCatalogue();
        sm.muteSound(Sounds.INGAMEBG);
        sm.PlayOneShot(Sounds.INGAMEBG);

        var heard = Assert.Single(audio.SoundsNow(sm.ingameBgSound!));
        Assert.False(heard.OneShot);
        Assert.False(sm.ingameBgSound!.Mute);
    }

    /// <summary>
    /// An enum variable can hold any int, so the manager has to ignore values it has no source for
    /// without throwing. FieldOf lists 34 identifiers, so if they count from zero, 34 is the first
    /// value past the end.
    /// </summary>
    [Theory]
    [InlineData(34)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void Values_outside_the_catalogue_play_nothing(int value)
    {
        var (_, sm, audio) = FullCatalogue();
        sm.PlayOneShot((Sounds)value);
        sm.muteSound((Sounds)value);
        Assert.Empty(audio.Playbacks);
    }

    /// <summary>
    /// A stored 0 turns the listener off, 1 leaves an enabled one on, and 2 changes nothing, which
    /// takes two rows to show: on stays on and off stays off.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    public void Music_setting_switches_the_camera_listener(int music, bool listenerBefore, bool listenerAfter)
    {
        var (host, sm, _) = FullCatalogue();
        var listener = GameObject.FindWithTag("MainCamera")!.GetComponent<AudioListener>()!;
        listener.Enabled = listenerBefore;
        host.Runtime.Prefs.SetInt("Music", music);

        sm.CheckMusicStatus();
        Assert.Equal(listenerAfter, listener.Enabled);
    }

    [Fact]
    public void A_scene_without_the_source_stays_silent_and_says_so_once()
    {
        var host = LevelTestHost.Level0();
        var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;
        // Drops what the level played while starting, so the empty check below covers only these
        // five rounds.
        audio.Clear();
        for (int i = 0; i < 5; i++)
        {
            SoundManager.instance.PlayOneShot(Sounds.NEC);
            SoundManager.instance.PlayOneShot(Sounds.GEARSHIFT);
            host.Step();
        }
        Assert.Empty(audio.Playbacks);
        // Five attempts for each sound must leave one log line for each, not five.
        Assert.Single(host.Runtime.Log.Lines, l => l.Contains("NEC"));
        Assert.Single(host.Runtime.Log.Lines, l => l.Contains("GEARSHIFT"));
    }

    [Fact]
    public void Every_shipped_catalogue_clip_is_distinct()
    {
        var host = LevelTestHost.Level0();
        var sm = SoundManager.instance;
        // Identifiers whose source or clip is missing in level0 are left out. Two identifiers that
        // resolve to one source would list its clip twice and fail the distinct count.
        var clips = Enum.GetValues<Sounds>().Select(sm.SourceOf).Where(s => s?.Clip != null).Select(s => s!.Clip!).ToList();
        Assert.Equal(clips.Count, clips.Select(c => c.Name).Distinct().Count());
        Assert.All(clips, c => Assert.True(c.Length > 0.01f, c.Name));
        Assert.True(host.Runtime.Audio.Clips.ContainsKey("FrontEndTheme"));
    }
}
