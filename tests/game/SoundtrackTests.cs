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
        var pieces = clips.Where(c => c != null && library.Music.ContainsKey(c.Name)).Select(c => library.Music[c!.Name]).Distinct().ToList();
        Assert.NotEmpty(pieces);
        if (pieces.Count == 1) return; // one piece alone is one soundtrack, whatever its harmony

        Assert.Single(pieces.Select(p => p.Tempo).Distinct());
        Assert.Single(pieces.Select(p => p.Beats).Distinct());
        var pitchClasses = pieces
            .SelectMany(p => p.Voices)
            .Where(v => v.Instrument.Wave != Waveform.Noise)
            .SelectMany(v => v.Notes)
            .SelectMany(n => n.Frequencies)
            .Select(f => ((int)MathF.Round(12f * MathF.Log2(f / 440f)) % 12 + 12) % 12)
            .Distinct()
            .ToList();
        Assert.True(pitchClasses.Count <= 7, $"{level}: its pieces use {pitchClasses.Count} pitch classes, more than one key holds");
    }
}
