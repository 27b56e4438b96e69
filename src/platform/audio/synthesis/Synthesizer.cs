/*
 * Renders sound and music recipes to sample arrays. Both Render methods fill one scratch buffer
 * per layer or voice through RenderTone, filter it, and add it to the mix times its gain; the mix
 * is then scaled by volume, brought to loudness and limited, in that order. A sound plays each
 * layer once from its delay, while music lays the notes of each voice end to end and repeats the
 * voice to fill the piece. Nothing is shared between calls: each layer or voice seeds its own
 * noise, whose state passes by reference.
 */
namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>
/// Turns recipes into mono float PCM. Plain arithmetic, deterministic (noise seeded from the recipe's
/// name), never clipping: a mix whose peak passes <see cref="PeakLimit"/> is scaled down as a whole.
/// Loops are rendered round a circle: tails past the end ring on at the start and filters run round
/// twice, so the last sample flows into the first.
/// </summary>
public static class Synthesizer
{
    public const int SampleRate = 44100;
    public const float PeakLimit = 0.98f;
    private const float CutFade = 0.005f;

    /// <summary>
    /// At least one sample, so no buffer is empty and the wrap by dest.Length in RenderTone cannot
    /// divide by zero.
    /// </summary>
    public static int SampleCount(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    public static float[] Render(SoundRecipe recipe)
    {
        int n = SampleCount(recipe.Duration);
        var mix = new float[n];
        var layerBuffer = new float[n];
        for (int i = 0; i < recipe.Layers.Count; i++)
        {
            var layer = recipe.Layers[i];
            // The buffer is reused, and RenderTone adds to it, so the previous layer must be wiped
            // first.
            Array.Clear(layerBuffer);
            var noise = new NoiseSource(Seed(recipe.Name, i));
            RenderTone(layerBuffer, (int)MathF.Round(layer.Delay * SampleRate), layer, layer.Frequency, layer.FrequencyEnd, layer.Envelope.Hold, recipe.Loop, ref noise);
            Filter(layerBuffer, layer, recipe.Loop);
            for (int s = 0; s < n; s++) mix[s] += layerBuffer[s] * layer.Gain;
        }
        Scale(mix, recipe.Volume);
        // Fades only where a length cuts a layer short, since the sudden stop would click. A loop
        // has no end to fade: its tails wrap to the start.
        if (!recipe.Loop && recipe.Length is float cut && cut < LongestLayer(recipe)) FadeOut(mix);
        Level(mix, recipe.Loudness);
        return mix;
    }

    public static float[] Render(MusicRecipe recipe)
    {
        // Written as a negation so that NaN is refused too.
        if (!(recipe.Tempo > 0f)) throw new ArgumentException($"music '{recipe.Name}': tempo must be above 0");
        float spb = recipe.SecondsPerBeat;
        float loopBeats = recipe.Beats;
        int n = SampleCount(loopBeats * spb);
        var mix = new float[n];
        var voiceBuffer = new float[n];
        for (int v = 0; v < recipe.Voices.Count; v++)
        {
            var voice = recipe.Voices[v];
            float voiceBeats = voice.Beats;
            // A voice of no length would never advance the repeat loop below.
            if (voiceBeats <= 0f) continue;
            Array.Clear(voiceBuffer);
            var noise = new NoiseSource(Seed(recipe.Name, v));
            var inst = voice.Instrument;
            // A voice of 4 beats in a piece of 16 starts at 0, 4, 8 and 12. The small margin keeps
            // rounding in the sums from starting one more round at the very end.
            for (float repeat = 0f; repeat < loopBeats - 1e-4f; repeat += voiceBeats)
            {
                float beat = repeat;
                foreach (var note in voice.Notes)
                {
                    if (beat >= loopBeats - 1e-4f) break;
                    float seconds = note.Beats * spb;
                    // Attack, decay and hold fill the note and the release rings on past it: a 0.5
                    // s note with attack 0.01 and decay 0.1 holds for 0.39 s. A note shorter than
                    // attack plus decay gets no hold and overruns its slot.
                    float hold = MathF.Max(0f, seconds - inst.Envelope.Attack - inst.Envelope.Decay);
                    // Keeps chords about as loud as single notes: each of four notes gets 0.5. It
                    // goes in as the layer's gain, while the instrument's own gain is applied
                    // after the filter.
                    float chordGain = note.Frequencies.Count > 1 ? 1f / MathF.Sqrt(note.Frequencies.Count) : 1f;
                    int start = (int)MathF.Round(beat * spb * SampleRate);
                    foreach (var f in note.Frequencies)
                        RenderTone(voiceBuffer, start, inst with { Gain = chordGain }, f, null, hold, circular: true, ref noise, useLayerGain: true);
                    beat += note.Beats;
                }
            }
            Filter(voiceBuffer, inst, circular: true);
            for (int s = 0; s < n; s++) mix[s] += voiceBuffer[s] * inst.Gain;
        }
        Scale(mix, recipe.Volume);
        Level(mix, recipe.Loudness);
        return mix;
    }

    private static void RenderTone(float[] dest, int start, ToneLayer layer, float f0, float? f1, float hold, bool circular,
        ref NoiseSource noise, bool useLayerGain = false)
    {
        var env = layer.Envelope;
        float duration = env.Attack + env.Decay + hold + env.Release;
        int count = SampleCount(duration);
        if (circular) count = Math.Min(count, dest.Length * 4); // a tail longer than the loop wraps a few times at most
        float gain = useLayerGain ? layer.Gain : 1f;
        double phase = 0;
        const float dt = 1f / SampleRate;
        float burst = 0f;
        float burstChance = layer.BurstRate / SampleRate;
        // The factor per sample that brings a burst down to about 37% after BurstLength seconds;
        // the floor avoids a division by zero.
        float burstFade = layer.BurstRate > 0f ? MathF.Exp(-dt / MathF.Max(1e-4f, layer.BurstLength)) : 1f;
        for (int i = 0; i < count; i++)
        {
            int index = start + i;
            if (circular) index %= dest.Length;
            else if (index >= dest.Length) break;
            float t = i * dt;
            float level = env.LevelAt(t, hold);
            // Skips silent samples once the attack is over; phase, noise and bursts stand still
            // meanwhile.
            if (level <= 0f && t > env.Attack) continue;
            // The sweep spans the whole envelope, release included, so the end pitch is reached
            // only as the tone dies away.
            float f = f1 is float end ? Sweep(f0, end, duration > 0f ? t / duration : 1f, layer.Sweep) : f0;
            if (layer.VibratoDepth != 0f) f *= 1f + layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoRate * t);
            float sample = Oscillate(layer.Wave, (float)(phase - Math.Floor(phase)), layer.Duty, ref noise);
            if (burstChance > 0f)
            {
                // the same generator draws the burst times, so a recipe still renders the same every time
                if (noise.Next() * 0.5f + 0.5f < burstChance) burst = 0.6f + 0.4f * (noise.Next() * 0.5f + 0.5f);
                sample *= burst;
                burst *= burstFade;
            }
            // Adding up the frequency step by step keeps the wave unbroken while sweep or vibrato
            // changes the pitch; f * t would jump. Double holds its precision over long tones.
            phase += f * dt;
            // Moves the level between 1 and 1 - TremoloDepth, starting at 1.
            if (layer.TremoloDepth != 0f)
                level *= 1f - layer.TremoloDepth * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * layer.TremoloRate * t));
            dest[index] += sample * level * gain;
        }
    }

    /// <summary>
    /// Halfway from 200 to 800 Hz the exponential curve gives 400 and the linear one 500. Ends at
    /// or below 0 have no usable ratio and go linear.
    /// </summary>
    private static float Sweep(float from, float to, float x, SweepCurve curve)
    {
        x = Math.Clamp(x, 0f, 1f);
        if (curve == SweepCurve.Linear || from <= 0f || to <= 0f) return from + (to - from) * x;
        return from * MathF.Pow(to / from, x);
    }

    /// <summary>
    /// Phase runs from 0 up to 1. With duty 0.25 a square is 1.5 for a quarter of the cycle and
    /// -0.5 for the rest, which averages to 0.
    /// </summary>
    private static float Oscillate(Waveform wave, float phase, float duty, ref NoiseSource noise) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        // centred on zero whatever the duty, so narrow pulses carry no constant offset into the mix
        Waveform.Square => (phase < duty ? 1f : -1f) - (2f * duty - 1f),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        _ => noise.Next(),
    };

    private static void Filter(float[] buffer, ToneLayer layer, bool circular)
    {
        if (layer.LowPass is float lp) RunFilter(buffer, lp, highPass: false, circular);
        if (layer.HighPass is float hp) RunFilter(buffer, hp, highPass: true, circular);
    }

    /// <summary>Two one-pole stages (12 dB per octave). Round a loop it runs twice, keeping the second pass, so the state at the seam is continuous.</summary>
    private static void RunFilter(float[] buffer, float cutoff, bool highPass, bool circular)
    {
        // The share of the gap to the input that each stage closes per sample: about 0.133 at 1000
        // Hz. The clamp tops out at 19845 Hz, below half the sample rate.
        float a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, SampleRate * 0.45f) / SampleRate);
        float s1 = 0f, s2 = 0f;
        // This pass only warms up s1 and s2 and leaves the buffer alone, so the second pass still
        // filters the raw input.
        if (circular)
        {
            for (int i = 0; i < buffer.Length; i++)
            {
                s1 += a * (buffer[i] - s1);
                s2 += a * (s1 - s2);
            }
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            float x = buffer[i];
            s1 += a * (x - s1);
            s2 += a * (s1 - s2);
            buffer[i] = highPass ? x - s2 : s2;
        }
    }

    private static float LongestLayer(SoundRecipe recipe)
    {
        float max = 0f;
        foreach (var l in recipe.Layers) max = MathF.Max(max, l.Length);
        return max;
    }

    private static void Scale(float[] mix, float volume)
    {
        if (volume == 1f) return;
        for (int i = 0; i < mix.Length; i++) mix[i] *= volume;
    }

    private static void FadeOut(float[] mix)
    {
        // About 220 samples, counted back from the end: the last one becomes 0 and earlier ones
        // rise towards full level.
        int fade = Math.Min(mix.Length, SampleCount(CutFade));
        for (int i = 0; i < fade; i++) mix[mix.Length - 1 - i] *= i / (float)fade;
    }

    /// <summary>Brings the mix to <paramref name="loudness"/> LUFS when one is given, then keeps its peak under <see cref="PeakLimit"/>.</summary>
    private static void Level(float[] mix, float? loudness)
    {
        if (loudness is float target)
        {
            float measured = Loudness.Measure(mix, SampleRate);
            // From -26 to a target of -20 the factor is 10^(6/20), about 2. A measurement that is
            // not finite gives no usable factor, so the mix keeps its level.
            if (float.IsFinite(measured)) Scale(mix, MathF.Pow(10f, (target - measured) / 20f));
        }
        Limit(mix);
    }

    /// <summary>
    /// One factor for the whole mix keeps its shape: a peak of 1.96 halves every sample. Running
    /// last, it can leave a loud target unreached.
    /// </summary>
    private static void Limit(float[] mix)
    {
        float peak = 0f;
        foreach (var s in mix) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= PeakLimit) return;
        float k = PeakLimit / peak;
        for (int i = 0; i < mix.Length; i++) mix[i] *= k;
    }

    /// <summary>FNV-1a of the name and voice index: stable across runs and processes.</summary>
    private static uint Seed(string name, int index)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        h = (h ^ (uint)index) * 16777619;
        // The generator in NoiseSource would stay at 0 for ever if seeded with 0.
        return h == 0 ? 1u : h;
    }

    /// <summary>
    /// A mutable struct: pass it by ref, since a copy would advance alone and the caller would
    /// repeat the same noise.
    /// </summary>
    private struct NoiseSource
    {
        private uint state;

        public NoiseSource(uint seed) => state = seed;

        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
