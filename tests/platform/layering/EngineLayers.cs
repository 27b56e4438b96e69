using System.Text.RegularExpressions;

namespace DeepBreath.Platform.Tests.Layering;

/// <summary>
/// The engine layer's folders, lowest first, and the check that a file names only its own layer and
/// the layers below it. A folder's namespace is <c>DeepBreath.Platform.</c> plus the folder's name;
/// a subfolder belongs to its folder. A folder is named by a using directive of any kind or by a
/// qualified name in code; comments and strings do not count.
/// </summary>
internal static partial class EngineLayers
{
    /// <summary>Folders of one line know each other: the runtime, its objects, their behaviours and timed calls.</summary>
    public static readonly string[][] Order =
    [
        ["maths"],
        ["services"],
        ["preferences"],
        ["controls"],
        ["scene", "behaviours", "timing", "hosting"],
        ["terrain"],
        ["physics"],
        ["tweening"],
        ["particles"],
        ["audio"],
        ["ui"],
        ["rendering"],
        ["animation"],
        ["scattering"],
    ];

    /// <summary>The few files that name a folder above their own on purpose, and why.</summary>
    public static readonly (string File, string[] Folders, string Why)[] Allowed =
    [
        ("hosting/Runtime.cs", ["animation", "audio", "particles", "physics", "rendering", "terrain", "tweening", "ui"], "the runtime builds and steps every system"),
        ("hosting/RuntimeOptions.cs", ["audio"], "a host chooses the sound backend"),
        ("behaviours/Behaviour.cs", ["physics", "ui"], "contact callbacks name the other collider; the overlay callback names its surface"),
        ("behaviours/CallbackInfo.cs", ["ui"], "finds which behaviours draw an overlay"),
        ("behaviours/Lifecycle.cs", ["ui"], "calls the overlay callbacks"),
    ];

    public static int LayerOf(string folder)
    {
        for (int i = 0; i < Order.Length; i++)
            if (Order[i].Contains(folder)) return i;
        return -1;
    }

    /// <summary>The engine folder a path under src/platform belongs to ("scene/loading/SceneBuild.cs" → "scene").</summary>
    public static string FolderOf(string relativePath) => relativePath.Replace('\\', '/').Split('/')[0];

    /// <summary>The namespace a file in <paramref name="relativePath"/> should declare.</summary>
    public static string NamespaceFor(string relativePath)
    {
        var parts = relativePath.Replace('\\', '/').Split('/')[..^1];
        return "DeepBreath.Platform" + string.Concat(parts.Select(p => "." + char.ToUpperInvariant(p[0]) + p[1..]));
    }

    /// <summary>The declared namespace of a source text, or null.</summary>
    public static string? DeclaredNamespace(string source) =>
        NamespaceLine().Match(Code(source)) is { Success: true } m ? m.Groups[1].Value : null;

    /// <summary>Every engine folder the source names, with the text that names it, its own namespace line left out.</summary>
    public static IEnumerable<(string Folder, string Text)> NamedFolders(string source)
    {
        var code = NamespaceLine().Replace(Code(source), "");
        foreach (Match m in QualifiedName().Matches(code))
            yield return (m.Groups[1].Value.ToLowerInvariant(), m.Value);
    }

    /// <summary>Folders above its own that the file at <paramref name="relativePath"/> names without leave.</summary>
    public static IEnumerable<string> UpwardUses(string relativePath, string source)
    {
        var path = relativePath.Replace('\\', '/');
        int own = LayerOf(FolderOf(path));
        var allowed = Allowed.Where(a => a.File == path).SelectMany(a => a.Folders).ToHashSet();
        foreach (var (folder, text) in NamedFolders(source))
        {
            int layer = LayerOf(folder);
            if (layer > own && !allowed.Contains(folder)) yield return $"{path} names {text} ({folder} is above {FolderOf(path)})";
        }
    }

    /// <summary>The source with comments and string literals blanked, so only code is searched.</summary>
    public static string Code(string source) => CommentOrString().Replace(source, m => m.Value.StartsWith('/') ? " " : "\"\"");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"\bDeepBreath\.Platform\.([A-Z]\w*)")]
    private static partial Regex QualifiedName();
}
