/*
 * Turns the parsed YAML of a sprites file into Sprite objects, refusing unknown keys and malformed
 * values with an error at their node. Read calls SpriteEntry for each top-level key, which reads
 * the fit and passes the shape list to Shapes and on to Shape. Shape takes the first key of a
 * mapping as the primitive and the rest as options, and calls Shapes again for a row or a spin, so
 * shapes can nest. The small readers at the end convert single values; number lists and colours
 * are left to SceneValueReader. The reader keeps no state but the file.
 */
using System.Globalization;
using System.Numerics;
using DeepBreath.Platform.Scene;
using DeepBreath.Platform.Scene.Loading;
using YamlDotNet.RepresentationModel;

namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>Reads a sprites file: each top-level key a sprite with its <c>fit</c> and <c>shapes</c>.</summary>
internal sealed class SpriteFileReader
{
    /// <summary>
    /// Must agree with the switch in Shape: its last arm takes whatever is left over, so a name
    /// added here without an arm of its own would be built as a spin.
    /// </summary>
    private static readonly string[] Primitives = ["disc", "ring", "ellipse", "box", "fan", "triangle", "stroke", "leaf", "gradient", "row", "spin"];
    /// <summary>
    /// One list serves all primitives, so the check catches misspelt keys, not keys that the
    /// primitive at hand does not read.
    /// </summary>
    private static readonly string[] Options = ["radius", "arc", "hole", "width", "round", "inset", "lift", "min", "along", "caps", "fade", "tint", "count", "per-height", "least", "lengths"];

    private readonly SceneFile file;

    public SpriteFileReader(SceneFile file) => this.file = file;

    public List<Sprite> Read()
    {
        var list = new List<Sprite>();
        // An empty file has no root and gives no sprites.
        if (file.Root == null) return list;
        foreach (var (keyNode, value) in file.Mapping(file.Root, "the sprites file").Children)
            list.Add(SpriteEntry(keyNode, value));
        return list;
    }

    private Sprite SpriteEntry(YamlNode nameNode, YamlNode node)
    {
        var name = file.Key(nameNode);
        var fit = SpriteFit.Keep;
        // Null means the key was not seen, which is an error below; an empty list is a value and
        // passes.
        SpriteShape[]? shapes = null;
        foreach (var (keyNode, value) in file.Mapping(node, $"sprite '{name}'").Children)
        {
            switch (file.Key(keyNode))
            {
                case "fit":
                    fit = file.Scalar(value, "fit") switch
                    {
                        "keep" => SpriteFit.Keep,
                        "stretch" => SpriteFit.Stretch,
                        var other => throw file.Error(value, $"fit must be keep or stretch, found '{other}'"),
                    };
                    break;
                case "shapes": shapes = Shapes(value, $"sprite '{name}'"); break;
                default: throw file.Error(keyNode, $"unknown key '{file.Key(keyNode)}' in sprite '{name}' (known: fit, shapes)");
            }
        }
        if (shapes == null) throw file.Error(nameNode, $"sprite '{name}' needs shapes");
        return new Sprite(name, fit, shapes);
    }

    private SpriteShape[] Shapes(YamlNode node, string what)
    {
        var seq = file.Sequence(node, $"the shapes of {what}");
        var shapes = new SpriteShape[seq.Children.Count];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = Shape(seq.Children[i]);
        return shapes;
    }

    private SpriteShape Shape(YamlNode node)
    {
        var map = file.Mapping(node, "a shape");
        if (map.Children.Count == 0) throw file.Error(node, "a shape needs a primitive");
        // The order of keys counts: in { disc: [0.5, 0.5], radius: 0.4 } the disc comes first and
        // its value is the centre, while radius becomes an option. With radius first, the shape
        // fails as an unknown primitive.
        var (primitiveKey, main) = map.Children[0];
        var primitive = file.Key(primitiveKey);
        if (!Primitives.Contains(primitive))
            throw file.Error(primitiveKey, $"unknown primitive '{primitive}' (known: {string.Join(", ", Primitives)})");

        var options = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (keyNode, value) in map.Children.Skip(1))
        {
            var key = file.Key(keyNode);
            if (!Options.Contains(key)) throw file.Error(keyNode, $"unknown key '{key}' in a {primitive} (known: {string.Join(", ", Options)})");
            options[key] = value;
        }
        // The fallback applies only when the key is absent; a value that is there but malformed is
        // an error.
        float Number(string key, float fallback) => options.TryGetValue(key, out var v) ? Float(v, key) : fallback;
        // Holds the options read alike for every primitive. With copies all three into the
        // finished shape, while row and spin take over only the tint.
        var common = new SpriteShape
        {
            Min = Number("min", 0f),
            Along = options.TryGetValue("along", out var along) ? Axis(along) : SpriteAxis.ShorterSide,
            Tint = options.TryGetValue("tint", out var tint) ? Tint(tint) : SpriteTint.Plain,
        };

        // A disc has a single radius, stored in X with Y left at 0; ring and ellipse need two
        // numbers. A triangle is a fan of exactly three points. Whole numbers are read as floats
        // and cut off, so a least of 2.7 becomes 2, and a spin's count is raised to at least 1:
        // 0.5 is cut to 0 and ends as 1.
        return primitive switch
        {
            "disc" => With(common, SpriteShapeKind.Disc, [Point(main, "disc")], radius: new Vector2(Required(options, "radius", primitive), 0f), arc: Arc(options)),
            "ring" => With(common, SpriteShapeKind.Ring, [Point(main, "ring")], radius: Pair(Need(options, "radius", primitive, node), "radius"), arc: Arc(options)),
            "ellipse" => With(common, SpriteShapeKind.Ellipse, [Point(main, "ellipse")], radius: Pair(Need(options, "radius", primitive, node), "radius"), arc: Arc(options), hole: Number("hole", 0f)),
            "box" => With(common, SpriteShapeKind.Box, Points(main, "box", 2, 2), round: Number("round", 0f), inset: Number("inset", 0f), lift: Number("lift", 0f)),
            "fan" => With(common, SpriteShapeKind.Fan, Points(main, "fan", 3, int.MaxValue)),
            "triangle" => With(common, SpriteShapeKind.Fan, Points(main, "triangle", 3, 3)),
            "stroke" => With(common, SpriteShapeKind.Stroke, Points(main, "stroke", 2, int.MaxValue), width: Required(options, "width", primitive),
                roundCaps: options.TryGetValue("caps", out var caps) && Caps(caps)),
            "leaf" => With(common, SpriteShapeKind.Leaf, Points(main, "leaf", 2, 2), width: Required(options, "width", primitive)),
            "gradient" => With(common, SpriteShapeKind.Gradient, Points(main, "gradient", 2, 2), fade: options.TryGetValue("fade", out var side) ? Side(side) : SpriteSide.Right),
            "row" => new SpriteShape
            {
                Kind = SpriteShapeKind.Row, Shapes = Shapes(main, "a row"), Tint = common.Tint,
                PerHeight = Number("per-height", 1f), Least = (int)Number("least", 1f),
                Lengths = options.TryGetValue("lengths", out var lengths) ? file.Sequence(lengths, "lengths").Children.Select(n => Float(n, "lengths")).ToArray() : [],
            },
            _ => new SpriteShape { Kind = SpriteShapeKind.Spin, Shapes = Shapes(main, "a spin"), Tint = common.Tint, Count = Math.Max(1, (int)Required(options, "count", primitive)) },
        };

        // Reports a missing option at the shape's own node, since there is no value node to point
        // at.
        float Required(Dictionary<string, YamlNode> o, string key, string shape) => Float(Need(o, key, shape, node), key);
    }

    private YamlNode Need(Dictionary<string, YamlNode> options, string key, string shape, YamlNode node) =>
        options.TryGetValue(key, out var v) ? v : throw file.Error(node, $"a {shape} needs a {key}");

    /// <summary>
    /// Options a primitive does not pass stay at their defaults here, and a missing arc becomes the
    /// full turn from 0 to 360.
    /// </summary>
    private static SpriteShape With(SpriteShape common, SpriteShapeKind kind, Vector2[] points, Vector2 radius = default, Vector2? arc = null,
        float hole = 0f, float width = 0f, float round = 0f, float inset = 0f, float lift = 0f, bool roundCaps = false, SpriteSide fade = SpriteSide.Right) =>
        new()
        {
            Kind = kind, Points = points, Radius = radius, Arc = arc ?? new Vector2(0f, 360f), Hole = hole, Width = width, Round = round,
            Inset = inset, Lift = lift, RoundCaps = roundCaps, FadeToward = fade, Min = common.Min, Along = common.Along, Tint = common.Tint,
        };

    /// <summary>
    /// Null tells With to use the full turn; a given pair is passed on as written, without a check
    /// of its order or range.
    /// </summary>
    private Vector2? Arc(Dictionary<string, YamlNode> options) => options.TryGetValue("arc", out var arc) ? Pair(arc, "arc") : null;

    private Vector2 Point(YamlNode node, string what)
    {
        var v = SceneValueReader.Floats(node, 2, 2, file, $"a {what}'s point");
        return new Vector2(v[0], v[1]);
    }

    private Vector2 Pair(YamlNode node, string what)
    {
        var v = SceneValueReader.Floats(node, 2, 2, file, what);
        return new Vector2(v[0], v[1]);
    }

    private Vector2[] Points(YamlNode node, string what, int least, int most)
    {
        var seq = file.Sequence(node, $"a {what}'s points");
        // A fixed number of points is asked for with least equal to most, an open one with
        // int.MaxValue; the same test picks the wording, so a box with three points gets "needs 2
        // points, found 3".
        if (seq.Children.Count < least || seq.Children.Count > most)
            throw file.Error(node, most == least ? $"a {what} needs {least} points, found {seq.Children.Count}" : $"a {what} needs at least {least} points, found {seq.Children.Count}");
        return seq.Children.Select(p => Point(p, what)).ToArray();
    }

    private float Float(YamlNode node, string what)
    {
        var s = file.Scalar(node, what);
        // A number too large for a float, such as 1e99, parses as infinity, so the finite test is
        // what refuses it, along with NaN.
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)
            ? f
            : throw file.Error(node, $"{what} must be a number, found '{s}'");
    }

    private SpriteAxis Axis(YamlNode node) => file.Scalar(node, "along") switch
    {
        "short" => SpriteAxis.ShorterSide,
        "width" => SpriteAxis.Width,
        "height" => SpriteAxis.Height,
        var other => throw file.Error(node, $"along must be short, width or height, found '{other}'"),
    };

    private SpriteSide Side(YamlNode node) => file.Scalar(node, "fade") switch
    {
        "right" => SpriteSide.Right,
        "left" => SpriteSide.Left,
        "down" => SpriteSide.Down,
        "up" => SpriteSide.Up,
        var other => throw file.Error(node, $"fade must be right, left, down or up, found '{other}'"),
    };

    /// <summary>
    /// Without the key Shape does not call this, and the stroke gets flat caps.
    /// </summary>
    private bool Caps(YamlNode node) => file.Scalar(node, "caps") switch
    {
        "round" => true,
        "flat" => false,
        var other => throw file.Error(node, $"caps must be round or flat, found '{other}'"),
    };

    /// <summary>Words in order: a colour (<c>"#RRGGBB"</c>) or <c>lighten</c>, <c>darken</c>, <c>fade</c> with an amount, or <c>mix</c> with a colour and an amount.</summary>
    private SpriteTint Tint(YamlNode node)
    {
        var words = file.Scalar(node, "tint").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var steps = new List<SpriteTintStep>();
        // The cases below move i past the words they use. For "mix #FF0000 0.5 darken 0.2" the mix
        // takes words 1 and 2, the loop goes on at word 3, and the result is two steps, Mix then
        // Darken, in the order written.
        for (int i = 0; i < words.Length; i++)
        {
            switch (words[i])
            {
                case "lighten": steps.Add(new(SpriteTintKind.Lighten, Amount(++i), default)); break;
                case "darken": steps.Add(new(SpriteTintKind.Darken, Amount(++i), default)); break;
                case "fade": steps.Add(new(SpriteTintKind.Fade, Amount(++i), default)); break;
                case "mix":
                    // Read into a local first because the colour comes before the amount in the
                    // text but after it in the step's arguments; inline, the two words would be
                    // taken in the wrong order.
                    var colour = Colour(++i);
                    steps.Add(new(SpriteTintKind.Mix, Amount(++i), colour));
                    break;
                // The word is itself the colour, so i is not advanced.
                case var w when w.StartsWith('#'): steps.Add(new(SpriteTintKind.Set, 1f, Colour(i))); break;
                default: throw file.Error(node, $"unknown tint word '{words[i]}' (known: a colour \"#RRGGBB\", lighten, darken, fade, mix)");
            }
        }
        return new SpriteTint(steps.ToArray());

        // Every caller has a word before the amount, so at - 1 is a valid index; after a mix that
        // word is the colour. The range test also refuses NaN.
        float Amount(int at) =>
            at < words.Length && float.TryParse(words[at], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f is >= 0f and <= 1f
                ? f
                : throw file.Error(node, $"'{words[at - 1]}' needs an amount from 0 to 1");

        Color Colour(int at)
        {
            // Only mix can run past the end here, as a bare colour passes the index of a word that
            // exists.
            if (at >= words.Length) throw file.Error(node, "mix needs a colour and an amount");
            try
            {
                return SceneValueReader.ColorValue(new YamlScalarNode(words[at]), file, "a tint colour");
            }
            catch (SceneLoadException e)
            {
                // The node made for the word has no place in the file, so the error is raised
                // again at the tint's node. Problem is used because Message may already carry a
                // file and position.
                throw file.Error(node, e.Problem);
            }
        }
    }
}
