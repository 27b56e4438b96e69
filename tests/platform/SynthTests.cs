/*
 * Checks that sound recipes in YAML become sample arrays with the right length, level, pitch and
 * loop seam, that note names and lists are read correctly, and that bad recipes fail with their
 * line. Some tests use the shipped sounds.yaml, found by walking up from the test folder, while
 * others parse a small inline recipe that isolates one property. A clip is synthesised when its
 * Samples are first read, which matters for the order of steps in the loading test. The helpers at
 * the end measure raw samples and assume 44100 of them per second.
 */
namespace DeepBreath.Platform.Tests;

public sealed class SynthTests
{
    private static string ShippedLibraryPath()
    {
        // Starts in the build output folder and climbs; Parent is null at the root of the drive,
        // which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "content", "sounds.yaml");
            if (File.Exists(candidate)) return candidate;
        }
        // Throwing makes a missing library visible, where an empty result would leave the theory
        // without cases.
        throw new FileNotFoundException("src/content/sounds.yaml not found above the test folder");
    }

    /// <summary>
    /// Calls Load on each use, but Load gives back the same library for the same path, so clips and
    /// their samples are shared between tests.
    /// </summary>
    private static SoundLibrary Shipped => SoundLibrary.Load(ShippedLibraryPath());

    /// <summary>
    /// Takes the names from the file, so a sound added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> ShippedClips()
    {
        var data = new TheoryData<string>();
        foreach (var name in Shipped.Clips.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedClips))]
    public void Every_shipped_sound_has_its_announced_length_never_clips_and_is_not_silent(string name)
    {
        var clip = Shipped.GetClip(name);
        var samples = clip.Samples;

        Assert.Equal(clip.FrameCount, samples.Length);
        Assert.True(clip.Length > 0.01f);
        float peak = samples.Max(MathF.Abs);
        // The lower bound catches silence, the upper one a sound that was not held to the limit.
        Assert.InRange(peak, 0.02f, Synthesizer.PeakLimit);
        // Needed beside the peak check: Max ranks NaN below every other number, so a stray NaN
        // would not show in the peak.
        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
    }

    [Theory]
    [InlineData("FrontEndTheme")]
    [InlineData("LevelMusic")]
    public void Music_lasts_its_beats_and_loops_without_a_seam(string name)
    {
        var recipe = Shipped.Music[name];
        var samples = Shipped.GetClip(name).Samples;

        // Beats × 60 / tempo gives seconds: 32 beats at tempo 120 last 16 s, or 705600 samples.
        // Notes that ring past the last beat must not lengthen the clip.
        Assert.Equal(Synthesizer.SampleCount(recipe.Beats * 60f / recipe.Tempo), samples.Length);
        AssertSeamless(samples);
    }

    [Fact]
    public void A_looped_effect_with_a_tail_past_its_end_wraps_the_tail_round_to_the_start()
    {
        // Attack, decay, hold and release add up to 0.81 s in a loop of 0.5 s, so the last 0.31 s
        // has to go round to the start.
        var lib = SoundLibrary.Parse("""
            sounds:
              Hum:
                length: 0.5
                loop: true
                layers:
                  - { wave: sine, freq: 110, attack: 0.01, decay: 0.1, sustain: 0.8, hold: 0.3, release: 0.4, lowpass: 800 }
            """);
        var samples = lib.GetClip("Hum").Samples;
        Assert.Equal(22050, samples.Length);
        AssertSeamless(samples);
        // At 110 Hz, 100 samples are about a quarter of a cycle, so when one of the two probes is
        // near a zero crossing the other is near a crest.
        Assert.True(MathF.Abs(samples[0]) > 0.05f || MathF.Abs(samples[100]) > 0.05f, "the release should ring on at the start");
    }

    [Fact]
    public void Layers_that_sum_past_full_scale_are_scaled_down_not_clipped()
    {
        var lib = SoundLibrary.Parse("""
            sounds:
              Loud:
                layers:
                  - { wave: square, freq: 200, gain: 4, attack: 0, decay: 0.1, sustain: 1, release: 0 }
                  - { wave: saw, freq: 301, gain: 4, attack: 0, decay: 0.1, sustain: 1, release: 0 }
            """);
        var samples = lib.GetClip("Loud").Samples;
        // Scaling puts the loudest sample right at the limit, not merely somewhere below it.
        Assert.Equal(Synthesizer.PeakLimit, samples.Max(MathF.Abs), 4);
        // scaled as a whole: the square's two levels keep their shape instead of being flattened at the limit
        Assert.True(samples.Count(s => MathF.Abs(s) >= Synthesizer.PeakLimit - 1e-4f) < samples.Length / 10);
    }

    [Fact]
    public void Synthesis_is_deterministic_and_noise_depends_on_the_sound_name()
    {
        const string yaml = """
            sounds:
              A: { layers: [ { wave: noise, attack: 0, decay: 0.05, release: 0 } ] }
              B: { layers: [ { wave: noise, attack: 0, decay: 0.05, release: 0 } ] }
            """;
        // Two separate libraries, so that the second cannot simply return samples the first one
        // kept.
        var first = SoundLibrary.Parse(yaml);
        var second = SoundLibrary.Parse(yaml);
        Assert.Equal(first.GetClip("A").Samples, second.GetClip("A").Samples);
        // A and B have the same recipe; the name is the one thing that can make their noise
        // differ.
        Assert.NotEqual(first.GetClip("A").Samples, first.GetClip("B").Samples);
    }

    [Fact]
    public void Pitch_sweep_moves_from_the_start_to_the_end_frequency()
    {
        var lib = SoundLibrary.Parse("""
            sounds:
              Rise: { layers: [ { wave: sine, freq: 200, freqEnd: 800, attack: 0, decay: 0, sustain: 1, hold: 1, release: 0 } ] }
            """);
        var s = lib.GetClip("Rise").Samples;
        // 4410 samples are 0.1 s. The pitch moves within each window, so the ranges lean inwards:
        // a straight sweep averages 230 Hz in the first window and 770 Hz in the last.
        double early = CrossingsPerSecond(s, 0, 4410), late = CrossingsPerSecond(s, s.Length - 4410, s.Length);
        Assert.InRange(early, 190, 240);  // near 200 Hz in the first 0.1 s
        Assert.InRange(late, 700, 810);   // near 800 Hz in the last 0.1 s
    }

    [Fact]
    public void Low_pass_takes_the_energy_out_of_noise_and_high_pass_out_of_a_low_tone()
    {
        var lib = SoundLibrary.Parse("""
            sounds:
              Raw: { layers: [ { wave: noise, attack: 0, decay: 0, sustain: 1, hold: 0.5, release: 0 } ] }
              Soft: { layers: [ { wave: noise, attack: 0, decay: 0, sustain: 1, hold: 0.5, release: 0, lowpass: 300 } ] }
              Low: { layers: [ { wave: sine, freq: 60, attack: 0, decay: 0, sustain: 1, hold: 0.5, release: 0 } ] }
              Thin: { layers: [ { wave: sine, freq: 60, attack: 0, decay: 0, sustain: 1, hold: 0.5, release: 0, highpass: 2000 } ] }
            """);
        // Each filtered sound has an unfiltered twin, so the ratio shows what the filter does
        // without depending on an absolute level.
        Assert.True(Rms(lib.GetClip("Soft").Samples) < 0.3 * Rms(lib.GetClip("Raw").Samples));
        Assert.True(Rms(lib.GetClip("Thin").Samples) < 0.1 * Rms(lib.GetClip("Low").Samples));
    }

    [Fact]
    public void Loading_registers_clips_without_synthesising_them_and_synthesises_each_once()
    {
        var host = new HeadlessHost();
        // Parsed afresh instead of using Shipped, whose clips other tests may already have
        // synthesised.
        var fresh = SoundLibrary.Parse(File.ReadAllText(ShippedLibraryPath()));
        fresh.RegisterInto(host.Runtime.Audio);
        var breath = host.Runtime.Audio.GetClip("DiverBreath");

        Assert.Same(fresh.GetClip("DiverBreath"), breath);
        // Must come before the first read of Samples below, which synthesises the clip.
        Assert.All(fresh.Clips.Values, c => Assert.False(c.IsSynthesised));
        // Compared with a whole number of samples over 44100, as a recipe's duration need not end
        // exactly on a sample.
        Assert.Equal(Synthesizer.SampleCount(fresh.Sounds["DiverBreath"].Duration) / 44100f, breath.Length, 4);
        // Getting the same array twice shows that the samples are kept and not made again.
        Assert.Same(breath.Samples, breath.Samples);
        Assert.True(breath.IsSynthesised);
        Assert.False(fresh.GetClip("LevelMusic").IsSynthesised);

        var loaded = host.Runtime.Audio.LoadLibrary(ShippedLibraryPath());
        Assert.Same(loaded, SoundLibrary.Load(ShippedLibraryPath())); // read once per process
        // ButtonTap was already registered from the fresh library, so this also shows that a later
        // registration under the same name takes over.
        Assert.Same(loaded.GetClip("ButtonTap"), host.Runtime.Audio.GetClip("ButtonTap"));
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb2", 116.54f)]
    [InlineData("C0", 16.35f)]
    public void Note_names_give_equal_tempered_pitches(string note, float hz)
    {
        // A semitone is a factor of 2^(1/12) from A4 = 440 Hz. C4 lies nine semitones below: 440 ×
        // 2^(-9/12) = 261.63.
        Assert.Equal(hz, NoteParser.Frequency(note, note), 1);
    }

    [Fact]
    public void Note_lists_read_chords_rests_and_fractional_beats()
    {
        // Spaces and line feeds both separate notes, and a plus sign joins a chord. A rest has no
        // frequencies but keeps its beats.
        var notes = NoteParser.Parse("C4:1  E4+G4:0.5\n r:2");
        Assert.Equal(new[] { 1, 2, 0 }, notes.Select(n => n.Frequencies.Count));
        Assert.Equal(new[] { 1f, 0.5f, 2f }, notes.Select(n => n.Beats));
    }

    /// <summary>
    /// Something missing from a recipe is reported at the line of its name, a bad key or value at
    /// the line that holds it. Sounds and music share one set of names, hence "used twice". A key
    /// that is valid in a layer, such as hold, can still be unknown in a voice.
    /// </summary>
    [Theory]
    [InlineData("sounds:\n  X:\n    layers:\n      - { wave: sine, freqq: 100 }\n", 4, "unknown key 'freqq'")]
    [InlineData("sounds:\n  X:\n    layers:\n      - { wave: pulse }\n", 4, "wave 'pulse'")]
    [InlineData("sounds:\n  X:\n    loop: true\n    layers: [ { wave: sine } ]\n", 2, "a loop needs a length")]
    [InlineData("sounds:\n  X:\n    layers: []\n", 3, "at least one layer")]
    [InlineData("sounds:\n  X:\n    volume: 2\n    layers: [ { wave: sine } ]\n", 3, "volume 2 is outside")]
    [InlineData("sounds:\n  X:\n    layers: [ { wave: sine, decay: soon } ]\n", 3, "decay must be a number")]
    [InlineData("sounds:\n  X: { layers: [ { wave: sine } ] }\nmusic:\n  X: { tempo: 90, voices: [ { notes: 'C4:1' } ] }\n", 4, "used twice")]
    [InlineData("music:\n  M:\n    tempo: 90\n    voices:\n      - { wave: sine, notes: 'C4:1 H4:1' }\n", 5, "'H4'")]
    [InlineData("music:\n  M:\n    tempo: 90\n    voices:\n      - { wave: sine, notes: 'C4' }\n", 5, "PITCH:BEATS")]
    [InlineData("music:\n  M:\n    voices:\n      - { notes: 'C4:1' }\n", 2, "needs a tempo")]
    [InlineData("music:\n  M:\n    tempo: 90\n    voices:\n      - { wave: sine, hold: 1, notes: 'C4:1' }\n", 5, "unknown key 'hold'")]
    [InlineData("effects:\n  X: {}\n", 1, "unknown section 'effects'")]
    public void Bad_recipes_fail_naming_the_line_and_the_problem(string yaml, int line, string problem)
    {
        var e = Assert.Throws<SoundLibraryException>(() => SoundLibrary.Parse(yaml, "test.yaml"));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        Assert.StartsWith($"test.yaml:{line}:", e.Message);
    }

    /// <summary>
    /// A loop plays the first sample right after the last, so that step may be no larger than the
    /// largest step within the clip. Measuring against the clip itself lets a harsh wave have a
    /// larger seam than a smooth one; 1e-6 allows for rounding.
    /// </summary>
    private static void AssertSeamless(float[] s)
    {
        float maxStep = 0f;
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        float seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= maxStep + 1e-6f, $"seam jump {seam} is larger than any step inside the loop ({maxStep})");
    }

    /// <summary>
    /// A cycle crosses zero twice, so 46 crossings in 4410 samples are 23 cycles in 0.1 s, or 230
    /// Hz. One crossing more or less shifts a window of that size by 5 Hz. A sample of exactly zero
    /// counts as positive.
    /// </summary>
    private static double CrossingsPerSecond(float[] s, int from, int to)
    {
        int crossings = 0;
        for (int i = from + 1; i < to; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        return crossings / 2.0 / ((to - from) / 44100.0);
    }

    /// <summary>
    /// Follows the energy of the whole sound, where a peak would follow a single sample. The array
    /// must not be empty, as Average throws then.
    /// </summary>
    private static double Rms(float[] s) => Math.Sqrt(s.Average(x => (double)x * x));
}
