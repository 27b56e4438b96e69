/*
 * Turns note text into frequencies and beat lengths for the synthesiser's voices. Parse splits on
 * whitespace, cuts each token at its last colon and sends every chord member to Frequency, which
 * receives the whole token only to name it in errors. One bad token fails the whole list, while
 * blank text gives an empty one.
 */
using System.Globalization;

namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>Reads note lists such as "C4:1 E4+G4:0.5 r:2" (pitch or chord or rest, then beats).</summary>
public static class NoteParser
{
    private static readonly int[] Semitones = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G from C

    /// <summary>Parses the list; a bad token throws <see cref="FormatException"/> naming it.</summary>
    public static List<MusicNote> Parse(string text)
    {
        var notes = new List<MusicNote>();
        foreach (var token in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.LastIndexOf(':');
            if (colon <= 0 || colon == token.Length - 1) throw new FormatException($"note '{token}' needs PITCH:BEATS");
            // Written as !(beats > 0f) so that NaN is refused along with zero and negatives.
            if (!float.TryParse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out float beats) || !(beats > 0f) || float.IsInfinity(beats))
                throw new FormatException($"note '{token}': beats must be a number above 0");
            var pitch = token[..colon];
            var freqs = new List<float>();
            // Only a lowercase r is a rest, leaving the list empty; "R" reaches Frequency and is
            // refused as too short.
            if (pitch != "r")
                foreach (var p in pitch.Split('+'))
                    freqs.Add(Frequency(p, token));
            notes.Add(new MusicNote(freqs, beats));
        }
        return notes;
    }

    /// <summary>Equal temperament, A4 = 440 Hz.</summary>
    public static float Frequency(string name, string token)
    {
        if (name.Length < 2) throw new FormatException($"note '{token}': '{name}' is not a pitch like C4 or F#3");
        char letter = char.ToUpperInvariant(name[0]);
        if (letter < 'A' || letter > 'G') throw new FormatException($"note '{token}': '{name}' is not a pitch like C4 or F#3");
        int semitone = Semitones[letter - 'A'];
        int i = 1;
        // The first character is already taken as the letter, so "b4" is the note B and "Bb3" is B
        // flat.
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave) || octave < 0 || octave > 9)
            throw new FormatException($"note '{token}': '{name}' needs an octave 0..9");
        // C4 gives 12 * 5 + 0 = 60, nine semitones below A4 at 69, so about 261.6 Hz. Cb4 has
        // semitone -1 and gives 59, the same as B3.
        int midi = 12 * (octave + 1) + semitone;
        return 440f * MathF.Pow(2f, (midi - 69) / 12f);
    }
}
