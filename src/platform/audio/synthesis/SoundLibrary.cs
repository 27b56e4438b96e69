/*
 * Turns a YAML file of recipes into named AudioClip objects whose samples are rendered only when
 * first read. Load consults a cache keyed by full path and write time, then gives the text to
 * Parse, which walks the sounds and music sections with a RecipeReader and passes the finished
 * recipes to the private constructor. The constructor wraps each recipe in a lazy clip, and
 * RegisterInto puts those same clip objects into an AudioSystem. Bad content raises
 * SoundLibraryException with the file and line before a library exists, so a library is built only
 * from recipes that passed the reader's checks.
 */
using System.Collections.Concurrent;
using System.Globalization;
using DeepBreath.Platform.Services;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace DeepBreath.Platform.Audio.Synthesis;

/// <summary>
/// The game's sound recipes (format: content/SOUNDS.md) as named clips whose samples are synthesised on
/// first use. A file is read once per process (and again only when it changes); every runtime that
/// registers it shares its clips and their samples.
/// </summary>
public sealed class SoundLibrary
{
    /// <summary>
    /// Keyed by full path, so a relative and an absolute path to one file share an entry. The stamp
    /// is the file's last write time when it was read; a different stamp makes Load parse again and
    /// replace the entry.
    /// </summary>
    private static readonly ConcurrentDictionary<string, (DateTime Stamp, SoundLibrary Library)> Cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    /// <summary>
    /// Sounds and music go into one clip dictionary, so a name must be unique across both;
    /// RecipeReader.Name enforces that beforehand. The frame count comes from the recipe's
    /// duration, which lets a clip report its length without running Render. Each lambda captures
    /// its own recipe and runs at the first read of Samples.
    /// </summary>
    private SoundLibrary(string file, Dictionary<string, SoundRecipe> sounds, Dictionary<string, MusicRecipe> music)
    {
        File = file;
        Sounds = sounds;
        Music = music;
        foreach (var (name, recipe) in sounds)
            clips[name] = new AudioClip(name, Synthesizer.SampleCount(recipe.Duration), () => Synthesizer.Render(recipe), Synthesizer.SampleRate);
        foreach (var (name, recipe) in music)
            clips[name] = new AudioClip(name, Synthesizer.SampleCount(recipe.Duration), () => Synthesizer.Render(recipe), Synthesizer.SampleRate) { IsMusic = true };
    }

    /// <summary>The recipes of a content folder (its sounds.yaml), for a host to hand its runtimes.</summary>
    public static SoundLibrary InContent(string contentFolder) => Load(Path.Combine(contentFolder, "sounds.yaml"));

    /// <summary>
    /// Hides System.IO.File inside this class, which is why Load writes that type out in full.
    /// </summary>
    public string File { get; }
    public IReadOnlyDictionary<string, SoundRecipe> Sounds { get; }
    public IReadOnlyDictionary<string, MusicRecipe> Music { get; }
    public IReadOnlyDictionary<string, AudioClip> Clips => clips;

    /// <summary>Reads a recipe file; errors name the file and line (<see cref="SoundLibraryException"/>).</summary>
    public static SoundLibrary Load(string path)
    {
        var full = Path.GetFullPath(path);
        // Taken before the text is read: if the file is saved in between, the cached stamp is
        // already out of date and the next Load reads again. A missing file does not throw here
        // but yields a fixed old date, so the failure is reported by the read below.
        var stamp = System.IO.File.GetLastWriteTimeUtc(full);
        if (Cache.TryGetValue(full, out var hit) && hit.Stamp == stamp) return hit.Library;
        string text;
        try
        {
            text = System.IO.File.ReadAllText(full);
        }
        catch (IOException e)
        {
            throw new SoundLibraryException(full, 0, $"cannot read the file: {e.Message}", e);
        }
        var library = Parse(text, full);
        // Reached only when parsing succeeded, so a broken file is never cached and the next Load
        // tries it again.
        Cache[full] = (stamp, library);
        return library;
    }

    /// <summary>Reads recipes from text; <paramref name="file"/> names it in errors.</summary>
    public static SoundLibrary Parse(string yaml, string file = "sounds.yaml")
    {
        YamlStream stream;
        try
        {
            stream = YamlText.Load(yaml);
        }
        catch (YamlException e)
        {
            // Syntax errors get the same file-and-line form as the content errors that
            // RecipeReader raises, so callers handle one exception type.
            throw new SoundLibraryException(file, e.Start.Line, e.Message, e);
        }
        var reader = new RecipeReader(file);
        var sounds = new Dictionary<string, SoundRecipe>(StringComparer.Ordinal);
        var music = new Dictionary<string, MusicRecipe>(StringComparer.Ordinal);
        // Text without a YAML document gives an empty library rather than an error. When there are
        // several documents, only the first is read.
        if (stream.Documents.Count == 0) return new SoundLibrary(file, sounds, music);
        var root = reader.Map(stream.Documents[0].RootNode, "the file");
        foreach (var (keyNode, value) in root.Children)
        {
            var key = reader.Key(keyNode);
            if (key == "sounds")
                foreach (var (nameNode, recipe) in reader.Map(value, "sounds").Children)
                {
                    // Both dictionaries are passed so that a name already taken in the other
                    // section is caught too. The sections may come in either order; the error
                    // points at whichever use is read second.
                    var name = reader.Name(nameNode, sounds, music);
                    sounds[name] = reader.Sound(name, nameNode, recipe);
                }
            else if (key == "music")
                foreach (var (nameNode, recipe) in reader.Map(value, "music").Children)
                {
                    var name = reader.Name(nameNode, sounds, music);
                    music[name] = reader.Piece(name, nameNode, recipe);
                }
            else throw reader.Error(keyNode, $"unknown section '{key}' (expected sounds or music)");
        }
        return new SoundLibrary(file, sounds, music);
    }

    /// <summary>Adds every clip to <paramref name="audio"/>'s registry (a clip of the same name is replaced).</summary>
    public void RegisterInto(AudioSystem audio)
    {
        // The clips are shared, not copied: once one runtime has caused a clip to render, the
        // others that registered this library find its samples ready.
        foreach (var (name, clip) in clips) audio.Clips[name] = clip;
    }

    /// <summary>
    /// Looks only in this library, with case-sensitive names, whereas AudioSystem.GetClip searches
    /// everything registered there.
    /// </summary>
    public AudioClip GetClip(string name) =>
        clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"{Path.GetFileName(File)} has no sound named '{name}'");

    /// <summary>
    /// Converts YAML nodes to recipes and holds only the file name for its errors. Each method
    /// either returns a checked value or throws at the offending node's line, so callers need no
    /// checks for failure.
    /// </summary>
    private sealed class RecipeReader
    {
        /// <summary>
        /// Gate for the two switches in Layer, and it must be kept in step with them. A key handled
        /// there but absent here is rejected as unknown; a key listed here but handled in neither
        /// switch is accepted and has no effect.
        /// </summary>
        private static readonly HashSet<string> LayerKeys = new(StringComparer.Ordinal)
        {
            "wave", "freq", "freqEnd", "sweep", "duty", "gain", "delay", "attack", "decay", "sustain", "hold", "release",
            "lowpass", "highpass", "vibrato", "tremolo", "bursts",
        };

        private readonly string file;

        public RecipeReader(string file) => this.file = file;

        public SoundLibraryException Error(YamlNode node, string problem) => new(file, node.Start.Line, problem);

        public YamlMappingNode Map(YamlNode node, string what) =>
            node as YamlMappingNode ?? throw Error(node, $"{what} must be a mapping of names to values");

        public string Key(YamlNode node) =>
            node is YamlScalarNode { Value: { } v } ? v : throw Error(node, "keys must be plain names");

        public string Name(YamlNode node, Dictionary<string, SoundRecipe> sounds, Dictionary<string, MusicRecipe> music)
        {
            var name = Key(node);
            if (name.Length == 0) throw Error(node, "a sound needs a name");
            if (sounds.ContainsKey(name) || music.ContainsKey(name)) throw Error(node, $"the name '{name}' is used twice");
            return name;
        }

        /// <summary>
        /// Reads the keys in whatever order they come and checks what depends on several of them,
        /// such as loop with length, only after the last one.
        /// </summary>
        public SoundRecipe Sound(string name, YamlNode nameNode, YamlNode node)
        {
            float volume = 1f;
            float? length = null, loudness = null;
            bool loop = false;
            var layers = new List<ToneLayer>();
            YamlNode? layersNode = null;
            foreach (var (k, v) in Map(node, $"sound '{name}'").Children)
            {
                switch (Key(k))
                {
                    case "volume": volume = Number(v, "volume", 0f, 1f); break;
                    case "loudness": loudness = Number(v, "loudness", -60f, 0f); break;
                    case "length": length = Number(v, "length", 0.001f, 600f); break;
                    case "loop": loop = Bool(v, "loop"); break;
                    case "layers":
                        layersNode = v;
                        if (v is not YamlSequenceNode seq) throw Error(v, "layers must be a list");
                        // The notes result can be dropped: "notes" is not in LayerKeys, so a plain
                        // layer that has it is rejected.
                        foreach (var item in seq) layers.Add(Layer(item, isVoice: false, out _));
                        break;
                    default: throw Error(k, $"sound '{name}': unknown key '{Key(k)}' (expected volume, loudness, length, loop, layers)");
                }
            }
            // An empty list is reported at the list itself, a missing "layers" key at the sound's
            // name.
            if (layers.Count == 0) throw Error(layersNode ?? nameNode, $"sound '{name}' needs at least one layer");
            if (loop && length == null) throw Error(nameNode, $"sound '{name}': a loop needs a length");
            var recipe = new SoundRecipe(name, layers, volume, length, loop, loudness);
            if (recipe.Duration <= 0f) throw Error(nameNode, $"sound '{name}' lasts no time");
            return recipe;
        }

        /// <summary>
        /// Builds a piece whose length follows from its voices. With tempo 120 a beat lasts 60 /
        /// 120 = 0.5 s, so voices of 16 and 8 beats make a loop of 16 beats, or 8 s.
        /// </summary>
        public MusicRecipe Piece(string name, YamlNode nameNode, YamlNode node)
        {
            float tempo = 0f, volume = 1f;
            float? loudness = null;
            var voices = new List<MusicVoice>();
            YamlNode? voicesNode = null;
            foreach (var (k, v) in Map(node, $"music '{name}'").Children)
            {
                switch (Key(k))
                {
                    case "tempo": tempo = Number(v, "tempo", 1f, 1000f); break;
                    case "volume": volume = Number(v, "volume", 0f, 1f); break;
                    case "loudness": loudness = Number(v, "loudness", -60f, 0f); break;
                    case "voices":
                        voicesNode = v;
                        if (v is not YamlSequenceNode seq) throw Error(v, "voices must be a list");
                        foreach (var item in seq)
                        {
                            var inst = Layer(item, isVoice: true, out var notes);
                            // The notes cannot be null here, since Layer throws for a voice
                            // without any.
                            voices.Add(new MusicVoice(inst, notes!));
                        }
                        break;
                    default: throw Error(k, $"music '{name}': unknown key '{Key(k)}' (expected tempo, volume, loudness, voices)");
                }
            }
            // Zero can only mean that the key was missing, because Number refuses a tempo below 1.
            if (tempo <= 0f) throw Error(nameNode, $"music '{name}' needs a tempo");
            if (voices.Count == 0) throw Error(voicesNode ?? nameNode, $"music '{name}' needs at least one voice");
            var piece = new MusicRecipe(name, tempo, voices, volume, loudness);
            // Catches voices that do have notes but whose beats add up to nothing, which would
            // give a clip of no length.
            if (piece.Beats <= 0f) throw Error(nameNode, $"music '{name}' has no notes");
            return piece;
        }

        /// <summary>
        /// Shared by sound layers and music voices. The layer and its envelope are immutable
        /// records, so they are built up side by side, one key at a time, and joined at the end.
        /// Keys left out keep the record defaults: without envelope keys, Envelope.Total is 0.005 +
        /// 0.1 + 0 + 0.05 = 0.155 s.
        /// </summary>
        private ToneLayer Layer(YamlNode node, bool isVoice, out List<MusicNote>? notes)
        {
            notes = null;
            var layer = new ToneLayer();
            var env = new Envelope();
            foreach (var (k, v) in Map(node, isVoice ? "a voice" : "a layer").Children)
            {
                var key = Key(k);
                if (isVoice && key == "notes")
                {
                    try
                    {
                        // NoteParser reports bad text as a FormatException; the catch adds the
                        // file and the line of the notes value.
                        notes = NoteParser.Parse(Scalar(v, "notes"));
                    }
                    catch (FormatException e)
                    {
                        throw Error(v, e.Message);
                    }
                    // Skips the key check below, which would reject "notes".
                    continue;
                }
                // A voice takes its pitch from its notes, so freq and freqEnd are refused there,
                // as are delay and hold.
                if (!LayerKeys.Contains(key) || (isVoice && key is "freq" or "freqEnd" or "delay" or "hold"))
                    throw Error(k, $"unknown key '{key}' in {(isVoice ? "a voice" : "a layer")}");
                layer = key switch
                {
                    "wave" => layer with { Wave = EnumValue<Waveform>(v, "wave") },
                    "freq" => layer with { Frequency = Number(v, key, 1f, 22000f) },
                    "freqEnd" => layer with { FrequencyEnd = Number(v, key, 1f, 22000f) },
                    "sweep" => layer with { Sweep = Scalar(v, key) switch
                    {
                        "exp" => SweepCurve.Exponential,
                        "linear" => SweepCurve.Linear,
                        var s => throw Error(v, $"sweep '{s}' is not exp or linear"),
                    } },
                    "duty" => layer with { Duty = Number(v, key, 0.01f, 0.99f) },
                    "gain" => layer with { Gain = Number(v, key, 0f, 4f) },
                    "delay" => layer with { Delay = Number(v, key, 0f, 600f) },
                    "lowpass" => layer with { LowPass = Number(v, key, 1f, 22000f) },
                    "highpass" => layer with { HighPass = Number(v, key, 1f, 22000f) },
                    "vibrato" => Modulation(v, key, out var r, out var d) ? layer with { VibratoRate = r, VibratoDepth = d } : layer,
                    "tremolo" => Modulation(v, key, out var r2, out var d2) ? layer with { TremoloRate = r2, TremoloDepth = d2 } : layer,
                    "bursts" => Bursts(v, out var rate, out var length) ? layer with { BurstRate = rate, BurstLength = length } : layer,
                    _ => layer,
                };
                // Every key passes through both switches; the one it does not belong to returns
                // its record unchanged.
                env = key switch
                {
                    "attack" => env with { Attack = Number(v, key, 0f, 600f) },
                    "decay" => env with { Decay = Number(v, key, 0f, 600f) },
                    "sustain" => env with { Sustain = Number(v, key, 0f, 1f) },
                    "hold" => env with { Hold = Number(v, key, 0f, 600f) },
                    "release" => env with { Release = Number(v, key, 0f, 600f) },
                    _ => env,
                };
            }
            if (isVoice && (notes == null || notes.Count == 0)) throw Error(node, "a voice needs notes");
            return layer with { Envelope = env };
        }

        /// <summary>
        /// Returns true whenever it returns, as bad input throws. The bool lets the call stand as a
        /// condition inside a switch arm, which then uses the two out values. A rate or depth left
        /// out is 0.
        /// </summary>
        private bool Modulation(YamlNode node, string what, out float rate, out float depth)
        {
            rate = 0f;
            depth = 0f;
            foreach (var (k, v) in Map(node, what).Children)
            {
                switch (Key(k))
                {
                    case "rate": rate = Number(v, $"{what} rate", 0f, 100f); break;
                    case "depth": depth = Number(v, $"{what} depth", 0f, 1f); break;
                    default: throw Error(k, $"{what}: unknown key '{Key(k)}' (expected rate, depth)");
                }
            }
            return true;
        }

        /// <summary>
        /// Returns true for the same reason as Modulation. Without a length key, a burst length of
        /// 0.01 s is used.
        /// </summary>
        private bool Bursts(YamlNode node, out float rate, out float length)
        {
            rate = 0f;
            length = 0.01f;
            foreach (var (k, v) in Map(node, "bursts").Children)
            {
                switch (Key(k))
                {
                    case "rate": rate = Number(v, "bursts rate", 0f, 2000f); break;
                    case "length": length = Number(v, "bursts length", 0.0005f, 1f); break;
                    default: throw Error(k, $"bursts: unknown key '{Key(k)}' (expected rate, length)");
                }
            }
            return true;
        }

        private string Scalar(YamlNode node, string what) =>
            node is YamlScalarNode { Value: { } v } ? v : throw Error(node, $"{what} must be a single value");

        /// <summary>
        /// Parses with the invariant culture, so "0.5" reads the same on a machine that writes
        /// decimals with a comma, and "1,000" is refused. The finite check matters because NaN
        /// would slip through both range comparisons. Both bounds are allowed, and a value outside
        /// them is an error, not clamped: tempo 0.5 fails against 1..1000.
        /// </summary>
        private float Number(YamlNode node, string what, float min, float max)
        {
            var s = Scalar(node, what);
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !float.IsFinite(f))
                throw Error(node, $"{what} must be a number, not '{s}'");
            if (f < min || f > max) throw Error(node, $"{what} {s} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
            return f;
        }

        /// <summary>
        /// Accepts exactly these two lower-case words; "yes" or "True" is an error.
        /// </summary>
        private bool Bool(YamlNode node, string what) => Scalar(node, what) switch
        {
            "true" => true,
            "false" => false,
            var s => throw Error(node, $"{what} must be true or false, not '{s}'"),
        };

        /// <summary>
        /// Compares names, ignoring case, instead of using Enum.TryParse, which would also accept a
        /// number such as "1".
        /// </summary>
        private T EnumValue<T>(YamlNode node, string what) where T : struct, Enum
        {
            var s = Scalar(node, what);
            foreach (var value in Enum.GetValues<T>())
                if (string.Equals(value.ToString(), s, StringComparison.OrdinalIgnoreCase)) return value;
            throw Error(node, $"{what} '{s}' is not one of {string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant()}");
        }
    }
}
