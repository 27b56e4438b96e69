namespace DeepBreath.Platform.Tests;

/// <summary>How the shipped catalogue sits together: even loudness, no offsets, loops without dips, distinct sounds.</summary>
public sealed class SoundMixTests
{
    /// <summary>Taps, pings and pop-ups: heard often, kept a little below the action's sounds.</summary>
    private static readonly HashSet<string> InterfaceSounds = new(StringComparer.Ordinal)
    {
        "ButtonTap", "CoinBuy", "NotEnoughCoins", "PopUpOpen", "TransitionSwoosh", "WheelTick",
        "TargetPopUp", "NotificationPing", "TypeKey",
    };

    private static SoundLibrary Shipped => SoundLibrary.Load(ShippedLibraryPath());

    public static TheoryData<string> ShippedEffects()
    {
        var data = new TheoryData<string>();
        foreach (var (name, recipe) in Shipped.Sounds)
            if (!recipe.Loop) data.Add(name);
        return data;
    }

    public static TheoryData<string> ShippedLoops()
    {
        var data = new TheoryData<string>();
        foreach (var (name, recipe) in Shipped.Sounds)
            if (recipe.Loop) data.Add(name);
        foreach (var name in Shipped.Music.Keys) data.Add(name);
        return data;
    }

    [Fact]
    public void A_full_scale_tone_reads_three_below_zero_on_the_loudness_meter()
    {
        var sine = new float[44100];
        for (int i = 0; i < sine.Length; i++) sine[i] = MathF.Sin(2f * MathF.PI * 997f * i / 44100f);
        Assert.Equal(-3.01f, Loudness.Measure(sine, 44100), 1);

        for (int i = 0; i < sine.Length; i++) sine[i] *= 0.1f;
        Assert.Equal(-23.01f, Loudness.Measure(sine, 44100), 1);
    }

    [Fact]
    public void Integrated_loudness_leaves_out_silence_and_passages_far_under_the_rest()
    {
        var tone = Tone(1.0f, seconds: 2);
        float alone = Loudness.Integrated(tone, 44100);
        Assert.Equal(-3.01f, alone, 1);

        // Only the blocks that straddle the tone's end are counted beside it.
        var withSilence = tone.Concat(new float[44100 * 4]).ToArray();
        Assert.InRange(Loudness.Integrated(withSilence, 44100), alone - 0.5f, alone);

        var withWhisper = tone.Concat(Tone(0.01f, seconds: 4)).ToArray(); // 40 dB down: under the relative gate
        Assert.InRange(Loudness.Integrated(withWhisper, 44100), alone - 0.5f, alone);

        var halfAsLoud = tone.Concat(Tone(0.5f, seconds: 2)).ToArray();   // 6 dB down: counted
        Assert.InRange(Loudness.Integrated(halfAsLoud, 44100), alone - 3f, alone - 1f);
    }

    [Theory]
    [MemberData(nameof(ShippedEffects))]
    public void Every_effect_is_about_as_loud_as_the_others_and_interface_sounds_a_little_lower(string name)
    {
        float lufs = Loudness.Measure(Shipped.GetClip(name).Samples, Synthesizer.SampleRate);
        if (InterfaceSounds.Contains(name)) Assert.InRange(lufs, -17f, -13f);
        else Assert.InRange(lufs, -14f, -10f);
    }

    [Fact]
    public void A_recipe_with_a_loudness_is_brought_to_it_whatever_its_gains()
    {
        var lib = SoundLibrary.Parse("""
            sounds:
              Quiet: { loudness: -14, layers: [ { wave: triangle, freq: 600, gain: 0.05, attack: 0.01, decay: 0.3, release: 0.1 } ] }
              Loud: { loudness: -14, layers: [ { wave: triangle, freq: 600, gain: 3, attack: 0.01, decay: 0.3, release: 0.1 } ] }
            """);
        Assert.Equal(-14f, Loudness.Measure(lib.GetClip("Quiet").Samples, 44100), 0);
        var quiet = lib.GetClip("Quiet").Samples;
        var loud = lib.GetClip("Loud").Samples;
        Assert.All(quiet.Zip(loud), p => Assert.Equal(p.First, p.Second, 3));
    }

    [Fact]
    public void Square_waves_carry_no_constant_offset_whatever_their_duty()
    {
        var lib = SoundLibrary.Parse("""
            sounds:
              Narrow: { layers: [ { wave: square, freq: 441, duty: 0.2, attack: 0, decay: 0, sustain: 1, hold: 0.5, release: 0 } ] }
            """);
        Assert.InRange(lib.GetClip("Narrow").Samples.Average(s => (double)s), -0.002, 0.002);
        foreach (var (name, clip) in Shipped.Clips)
            Assert.True(Math.Abs(clip.Samples.Average(s => (double)s)) < 0.005, $"{name} sits off centre");
    }

    [Fact]
    public void Every_voice_of_a_piece_fits_its_loop_a_whole_number_of_times()
    {
        foreach (var (name, piece) in Shipped.Music)
            foreach (var voice in piece.Voices)
            {
                float repeats = piece.Beats / voice.Beats;
                Assert.True(MathF.Abs(repeats - MathF.Round(repeats)) < 1e-3f,
                    $"{name}: a voice of {voice.Beats} beats runs across the {piece.Beats}-beat loop");
            }
    }

    [Theory]
    [MemberData(nameof(ShippedLoops))]
    public void Loops_keep_their_level_across_the_seam(string name)
    {
        var s = Shipped.GetClip(name).Samples;
        int window = Synthesizer.SampleRate / 4;
        var levels = new List<double>();
        for (int start = 0; start + window <= s.Length; start += window) levels.Add(Rms(s, start, window));
        levels.Sort();
        double median = levels[levels.Count / 2];
        var seam = new float[window];
        Array.Copy(s, s.Length - window / 2, seam, 0, window / 2);
        Array.Copy(s, 0, seam, window / 2, window / 2);
        Assert.True(Rms(seam, 0, window) > median * 0.5, $"{name} dips to {Rms(seam, 0, window) / median:P0} of its level at the seam");
    }

    public static TheoryData<string> LongRunningAndLowSounds()
    {
        var data = new TheoryData<string>();
        foreach (var name in Shipped.Music.Keys) data.Add(name);
        // and the low effects a level plays
        foreach (var name in new[] { "UnderwaterAmbience", "MermanRoar", "PainGrunt", "BiteHit", "ElectricShock", "DiveSplash" }) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(LongRunningAndLowSounds))]
    public void Music_the_ambience_and_low_effects_keep_enough_energy_above_200_hz_for_small_speakers(string name)
    {
        double below = Spectrum.ShareBelow(Shipped.GetClip(name).Samples, Synthesizer.SampleRate, 200);
        Assert.True(below < 0.6, $"{name} has {below:P0} of its energy below 200 Hz, where laptop and phone speakers play nothing");
    }

    [Theory]
    [InlineData(100, 1000, 0.5)]
    [InlineData(150, 250, 0.5)]
    [InlineData(60, 120, 1.0)]
    public void The_energy_split_at_200_hz_puts_each_tone_on_its_side(float low, float high, double expected)
    {
        var s = new float[44100 * 2];
        for (int i = 0; i < s.Length; i++)
            s[i] = 0.4f * MathF.Sin(2f * MathF.PI * low * i / 44100f) + 0.4f * MathF.Sin(2f * MathF.PI * high * i / 44100f);
        Assert.Equal(expected, Spectrum.ShareBelow(s, 44100, 200), 2);
    }

    [Fact]
    public void The_front_end_theme_runs_sixteen_bars_over_a_moving_bass_and_chords()
    {
        var piece = Shipped.Music["FrontEndTheme"];
        Assert.True(piece.Beats >= 64, $"the front-end theme is {piece.Beats / 4} bars long");
        var pitched = piece.Voices.Where(v => v.Instrument.Wave != Waveform.Noise).ToList();
        Assert.Contains(pitched, v => v.Notes.Count(n => n.Frequencies.Count >= 3) >= 16);           // a chord a bar
        Assert.Contains(pitched, v => v.Notes.Where(n => n.Frequencies.Count == 1).Select(n => n.Frequencies[0]).Distinct().Count() >= 8
            && v.Notes.Where(n => n.Frequencies.Count == 1).All(n => n.Frequencies[0] < 160f));         // a bass that moves
        Assert.Contains(pitched, v => v.Notes.Where(n => n.Frequencies.Count == 1).Select(n => n.Frequencies[0]).Distinct().Count() >= 8
            && v.Notes.Where(n => n.Frequencies.Count == 1).All(n => n.Frequencies[0] > 250f));         // a tune over them
        var chords = pitched.SelectMany(v => v.Notes).Where(n => n.Frequencies.Count >= 3)
            .Select(n => string.Join("+", n.Frequencies.Select(f => MathF.Round(f)).Order())).Distinct().Count();
        Assert.True(chords >= 6, $"the front-end theme moves through {chords} chords");
    }

    [Theory]
    [InlineData("Applause", "DiverBreath")]
    [InlineData("BiteHit", "BulletImpact")]
    [InlineData("BoyScream", "GirlScream")]
    [InlineData("LevelCompleteFanfare", "Bugle")]
    public void Sounds_that_mean_different_things_are_not_among_the_most_alike_in_the_catalogue(string a, string b)
    {
        var names = Shipped.Sounds.Keys.ToList();
        var prints = names.ToDictionary(n => n, n => Fingerprint(Shipped.GetClip(n).Samples));
        var distances = new List<double>();
        for (int i = 0; i < names.Count; i++)
            for (int j = i + 1; j < names.Count; j++) distances.Add(Distance(prints[names[i]], prints[names[j]]));
        distances.Sort();
        double closestTenth = distances[distances.Count / 10];
        double pair = Distance(prints[a], prints[b]);
        Assert.True(pair > closestTenth, $"{a} and {b} are {pair:F2} apart, among the closest tenth of pairs (under {closestTenth:F2})");
    }

    [Fact]
    public void Noise_bursts_turn_a_steady_hiss_into_separate_claps()
    {
        var lib = SoundLibrary.Parse("""
            sounds:
              Hiss: { layers: [ { wave: noise, attack: 0, decay: 0, sustain: 1, hold: 1, release: 0 } ] }
              Claps: { layers: [ { wave: noise, attack: 0, decay: 0, sustain: 1, hold: 1, release: 0, bursts: { rate: 20, length: 0.01 } } ] }
            """);
        Assert.True(Crest(lib.GetClip("Claps").Samples) > 2 * Crest(lib.GetClip("Hiss").Samples));
    }

    /// <summary>Share of energy in eight octave bands, a loudness contour in sixteen steps, and the length.</summary>
    private static double[] Fingerprint(float[] x)
    {
        double[] cuts = { 150, 300, 600, 1200, 2400, 4800, 9600 };
        var lows = cuts.Select(c => LowPassed(x, c)).ToArray();
        var bands = new double[cuts.Length + 1];
        for (int i = 0; i < x.Length; i++)
        {
            double below = 0;
            for (int k = 0; k < cuts.Length; k++)
            {
                double band = lows[k][i] - below;
                bands[k] += band * band;
                below = lows[k][i];
            }
            bands[^1] += (x[i] - below) * (x[i] - below);
        }
        double total = bands.Sum() + 1e-12;
        var print = bands.Select(b => Math.Sqrt(b / total)).ToList();
        int step = Math.Max(1, x.Length / 16);
        var contour = Enumerable.Range(0, 16).Select(k => Rms(x, Math.Min(k * step, x.Length - step), step)).ToArray();
        double loudest = contour.Max() + 1e-12;
        print.AddRange(contour.Select(c => 0.5 * c / loudest));
        print.Add(0.3 * Math.Log2(x.Length / 44100.0 + 0.05));
        return print.ToArray();
    }

    private static float[] Tone(float amplitude, int seconds)
    {
        var s = new float[44100 * seconds];
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * MathF.Sin(2f * MathF.PI * 997f * i / 44100f);
        return s;
    }

    private static double Distance(double[] a, double[] b) => Math.Sqrt(a.Zip(b, (p, q) => (p - q) * (p - q)).Sum());

    private static double[] LowPassed(float[] x, double cutoff)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * cutoff / 44100);
        double s1 = 0, s2 = 0, s3 = 0, s4 = 0;
        var y = new double[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            s1 += a * (x[i] - s1);
            s2 += a * (s1 - s2);
            s3 += a * (s2 - s3);
            s4 += a * (s3 - s4);
            y[i] = s4;
        }
        return y;
    }

    private static double Rms(float[] s, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += (double)s[i] * s[i];
        return Math.Sqrt(sum / Math.Max(1, count));
    }

    private static double Crest(float[] s) => s.Max(MathF.Abs) / Rms(s, 0, s.Length);

    private static string ShippedLibraryPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "content", "sounds.yaml");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("src/content/sounds.yaml not found above the test folder");
    }
}
