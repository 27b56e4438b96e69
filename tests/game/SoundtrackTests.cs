/*
 * Checks what a level sounds like as a whole: which pieces of music play together, whether they
 * fit, and how loud music, ambience and effects are against each other. A scene is loaded in a
 * headless host, then its sounds are read either from the audio sources or from the playbacks the
 * recording backend has noted. The SoundLibrary tells music from other clips by name. Loudness is
 * compared as heard, which means the clip's own loudness corrected by the volume it is played at.
 */
namespace DeepBreath.Game.Tests;

/// <summary>
/// A level's intro music and its background audio can sound together (the beach layer goes quiet
/// with a mute, not a stop), so the musical pieces among them must be one soundtrack.
/// </summary>
public sealed class SoundtrackTests
{
    [Theory]
    [MemberData(nameof(LevelPointsTests.Levels), MemberType = typeof(LevelPointsTests))]
    public void Intro_music_and_background_audio_share_tempo_length_and_key(string level)
    {
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade"));
        host.Load(level);
        var library = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder);
        var m = IngameUiManager.instance;
        var clips = new[] { SoundManager.instance.ingameBgSound?.Clip, m.BgAudio1.GetComponent<AudioSource>()?.Clip, m.BgAudio2.GetComponent<AudioSource>()?.Clip };
        // Drops missing clips and those that are not music, such as ambience, and counts a piece
        // used by two sources once.
        var pieces = clips.Where(c => c != null && library.Music.ContainsKey(c.Name)).Select(c => library.Music[c!.Name]).Distinct().ToList();
        Assert.NotEmpty(pieces);
        if (pieces.Count == 1) return; // one piece alone is one soundtrack, whatever its harmony

        Assert.Single(pieces.Select(p => p.Tempo).Distinct());
        Assert.Single(pieces.Select(p => p.Beats).Distinct());
        // Folds each pitched note into one of twelve classes, whatever its octave. 261.6 Hz lies 9
        // semitones below 440 Hz, so -9 becomes 3, and 523.3 Hz, 3 above, gives 3 as well. Adding
        // 12 is needed because % keeps the minus sign in C#. Noise voices are left out, having no
        // pitch to clash.
        var pitchClasses = pieces
            .SelectMany(p => p.Voices)
            .Where(v => v.Instrument.Wave != Waveform.Noise)
            .SelectMany(v => v.Notes)
            .SelectMany(n => n.Frequencies)
            .Select(f => ((int)MathF.Round(12f * MathF.Log2(f / 440f)) % 12 + 12) % 12)
            .Distinct()
            .ToList();
        // A major or minor scale has seven notes, so an eighth class means that the pieces do not
        // share one.
        Assert.True(pitchClasses.Count <= 7, $"{level}: its pieces use {pitchClasses.Count} pitch classes, more than one key holds");
    }

    [Theory]
    [MemberData(nameof(LevelPointsTests.Levels), MemberType = typeof(LevelPointsTests))]
    public void A_level_plays_each_piece_of_music_once_and_keeps_one_playing_after_a_revival(string level)
    {
        var host = LevelSeenBefore(level);
        host.StepSeconds(2f);
        var library = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder);
        var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;

        var playing = AudibleMusic(audio, library);
        Assert.NotEmpty(playing);
        // The list keeps repeats, so a piece sounding from two sources makes it longer than its
        // distinct names.
        Assert.True(playing.Count == playing.Distinct().Count(), $"{level} plays {string.Join(", ", playing)}: a piece twice");

        // Runs the revival directly, without a death before it; 3 s is enough for it to end and
        // for the music to be back.
        IngameUiManager.instance.VideoSuccess();
        host.StepSeconds(3f);
        Assert.NotEmpty(AudibleMusic(audio, library));
    }

    [Theory]
    [MemberData(nameof(LevelPointsTests.Levels), MemberType = typeof(LevelPointsTests))]
    public void A_level_plays_its_music_a_little_under_the_effects_and_the_ambience_under_the_music(string level)
    {
        var host = LevelSeenBefore(level);
        host.StepSeconds(2f);
        var library = SoundLibrary.InContent(SceneRegistry.DefaultContentFolder);
        var audio = (RecordingAudioBackend)host.Runtime.Audio.Backend;
        double now = audio.Now;
        // One moment is fixed for the whole mix, and muted sources are dropped because a muted
        // layer goes on playing unheard.
        var sounding = audio.Playbacks.Where(p => p.IsOnAt(now) && !audio.MutedAt(p.Source, now)).ToList();

        double music = Heard(sounding.Where(p => library.Music.ContainsKey(p.ClipName)));
        double ambience = Heard(sounding.Where(p => p.ClipName == "UnderwaterAmbience"));
        // Effects are heard as moments: their loudest 400 ms, on the channel the diver's own sounds share.
        var sm = SoundManager.instance;
        // Each effect is measured in decibels, corrected for the channel's volume, and the four
        // results are averaged. A volume of 0.5 takes off about 6 dB.
        double effects = new[] { SoundManager.Sounds.PAIN, SoundManager.Sounds.HIT, SoundManager.Sounds.OXYGEN, SoundManager.Sounds.STARFISH }
            .Select(id => Loudness.Measure(sm.SourceOf(id)!.Clip!.Samples, Synthesizer.SampleRate) + 20 * Math.Log10(sm.Pain!.Volume))
            .Average();

        Assert.True(effects - music is > 4 and < 10, $"{level}: music at {music:F1} LUFS as heard, effects at {effects:F1}");
        // The absolute floor of -31 keeps the ambience audible even where the music is quiet too.
        // With no ambience sounding the value is minus infinity, which fails here.
        Assert.True(music - ambience is > 3 and < 10 && ambience > -31, $"{level}: ambience at {ambience:F1} LUFS as heard, music at {music:F1}");
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Upgrade")]
    [InlineData("LevelSelection")]
    public void A_front_end_screen_plays_its_theme_about_as_loud_as_a_level_plays_its_own(string scene)
    {
        // The level is measured first, because SoundManager.instance refers to the screen's own
        // sounds once the second scene is loaded.
        LevelSeenBefore("level1");
        var levelMusic = SoundManager.instance.ingameBgSound!;
        double inLevel = Heard(levelMusic);

        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade", "LevelSelection", "Loading"));
        host.Load(scene);
        var theme = SoundManager.instance.BgSound!;
        double onScreen = Heard(theme);

        Assert.True(Math.Abs(onScreen - inLevel) < 3, $"{scene} plays {theme.Clip!.Name} at {onScreen:F1} LUFS as heard, a level its theme at {inLevel:F1}");
    }

    private static double Heard(AudioSource source) =>
        Loudness.Integrated(source.Clip!.Samples, Synthesizer.SampleRate) + 20 * Math.Log10(source.Volume);

    /// <summary>The integrated loudness, in LUFS, of <paramref name="playing"/> heard together at their volumes.</summary>
    private static double Heard(IEnumerable<SoundPlayback> playing)
    {
        // Decibels cannot be added, so each clip is turned into power, scaled by its volume
        // squared and summed. Two clips at -20 LUFS and full volume give 0.01 + 0.01 = 0.02, which
        // is about -17 LUFS.
        double power = playing.Sum(p => Math.Pow(10, Loudness.Integrated(p.Clip.Samples, Synthesizer.SampleRate) / 10) * p.Volume * p.Volume);
        return 10 * Math.Log10(power);
    }

    /// <summary>The level loaded as every load after the first dive sees it: straight into the fade.</summary>
    private static HeadlessHost LevelSeenBefore(string level)
    {
        var host = LevelTestHost.Create(r => LevelTestHost.RegisterEmpty(r, "Menu", "Upgrade"));
        // Must be set before the load, so that the level already finds the first dive behind it
        // when it starts.
        host.Runtime.Prefs.SetInt(IngameUiManager.DiveOnceKey, 1);
        int index = ShippedLevels.IndexOf(level);
        // The level number counts from one and the index from zero: "level3" has index 3 and
        // number 4.
        GameEnums.currentLevel = index + 1;
        LevelSelectionScript.levelIndexNo = index;
        host.Load(level);
        return host;
    }

    private static List<string> AudibleMusic(RecordingAudioBackend audio, SoundLibrary library) =>
        audio.AudibleClipsNow().Where(library.Music.ContainsKey).ToList();
}
