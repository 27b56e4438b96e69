using DeepBreath.Platform.Scene.Loading;

namespace DeepBreath.Platform.Scene.Sprites;

/// <summary>
/// The named pictures of a content folder's <c>sprites.yaml</c>. A damaged file, an unknown primitive
/// or a misspelt key fails the load with the file and line, before any scene opens.
/// </summary>
public sealed class SpriteBook
{
    public const string FileName = "sprites.yaml";

    private readonly Dictionary<string, Sprite> sprites;

    public SpriteBook(IEnumerable<Sprite> sprites) => this.sprites = sprites.ToDictionary(s => s.Name, StringComparer.Ordinal);

    /// <summary>A book with no pictures: every image draws as a plain rectangle.</summary>
    public static SpriteBook Empty { get; } = new([]);

    public IEnumerable<string> Names => sprites.Keys.Order(StringComparer.Ordinal);

    public bool Contains(string name) => sprites.ContainsKey(name);

    public Sprite? Find(string? name) => name != null && sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Reads the sprites of a content folder; one without a sprites file has none.</summary>
    public static SpriteBook ReadContent(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        return File.Exists(path) ? new SpriteBook(new SpriteFileReader(SceneFile.Read(path)).Read()) : Empty;
    }

    /// <summary>Parses the text of a sprites file; a bad one throws a <see cref="SceneLoadException"/> naming <paramref name="label"/> and the line.</summary>
    public static SpriteBook Parse(string label, string text) => new(new SpriteFileReader(SceneFile.Parse(label, text)).Read());
}
