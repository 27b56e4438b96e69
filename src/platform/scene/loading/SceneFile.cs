/*
 * Reads YAML text into one root node and gives the scene builder typed access to nodes. Read loads
 * a file and passes its text to Parse, which turns parser failures into SceneLoadException with a
 * position. Mapping, Sequence, Scalar and Bool either return the expected kind of value or throw
 * through Error, which takes the position from the node. Callers must handle a null Root, which
 * stands for text without a document.
 */
using DeepBreath.Platform.Services;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace DeepBreath.Platform.Scene.Loading;

/// <summary>A parsed scene or prefab file, with helpers that turn bad nodes into located errors.</summary>
internal sealed class SceneFile
{
    private SceneFile(string label, YamlNode? root)
    {
        Label = label;
        Root = root;
    }

    /// <summary>The path (or name) shown in error messages.</summary>
    public string Label { get; }

    /// <summary>The document's root node; null for an empty file.</summary>
    public YamlNode? Root { get; }

    public static SceneFile Parse(string label, string text)
    {
        YamlStream stream;
        try
        {
            stream = YamlText.Load(text);
        }
        catch (AnchorNotFoundException e)
        {
            // The parser reports a missing anchor at the start of the file; point at the alias instead.
            var (line, column) = FindAlias(text, e.Message);
            throw new SceneLoadException(label, line, column, "not valid YAML: " + e.Message, e);
        }
        catch (YamlException e)
        {
            // The position comes from the outer exception and the text from the innermost one,
            // which holds the most specific cause.
            throw new SceneLoadException(label, (int)e.Start.Line, (int)e.Start.Column, "not valid YAML: " + InnermostMessage(e), e);
        }
        if (stream.Documents.Count > 1)
        {
            // The position of the second document's root shows where the surplus content starts.
            var second = stream.Documents[1].RootNode;
            throw new SceneLoadException(label, (int)second.Start.Line, (int)second.Start.Column, "a file holds one document");
        }
        return new SceneFile(label, stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode);
    }

    public static SceneFile Read(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException(path, 0, 0, "cannot be read: " + e.Message, e);
        }
        return Parse(path, text);
    }

    public SceneLoadException Error(YamlNode? node, string problem, Exception? inner = null) =>
        node == null ? new(Label, 0, 0, problem, inner) : new(Label, (int)node.Start.Line, (int)node.Start.Column, problem, inner);

    public SceneLoadException Error(string problem) => new(Label, 0, 0, problem);

    public YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"{what} must be a mapping (key: value lines), found {Describe(node)}");

    public YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Error(node, $"{what} must be a list, found {Describe(node)}");

    /// <summary>
    /// Throws for lists and mappings, and also for a scalar whose Value is null, so the result is
    /// never null.
    /// </summary>
    public string Scalar(YamlNode node, string what) =>
        (node as YamlScalarNode)?.Value ?? throw Error(node, $"{what} must be a single value, found {Describe(node)}");

    public string Key(YamlNode key) => Scalar(key, "a key");

    public bool Bool(YamlNode node, string what)
    {
        var s = Scalar(node, what);
        // TryParse ignores case and surrounding spaces, so 'True' passes, while 'yes' and '1' are
        // errors.
        if (bool.TryParse(s, out var b)) return b;
        throw Error(node, $"{what} must be true or false, found '{s}'");
    }

    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping",
        _ => "an alias",
    };

    /// <summary>A plain ~ or null (or nothing at all) in YAML; a quoted "null" is a string.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain or ScalarStyle.Any } s && (s.Value is null or "" or "~" or "null" or "Null" or "NULL");

    /// <summary>
    /// Takes the first quoted name in the parser's message and searches the text for its first use
    /// as an alias. With 'door' in the message and '  open: *door' as the third line, the match is
    /// at index 8 and the result is (3, 9). When there is no quoted name or no match, it falls back
    /// to (1, 1).
    /// </summary>
    private static (int Line, int Column) FindAlias(string text, string message)
    {
        int open = message.IndexOf('\''), close = message.IndexOf('\'', open + 1);
        if (open < 0 || close < 0) return (1, 1);
        var alias = "*" + message[(open + 1)..close];
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int at = lines[i].IndexOf(alias, StringComparison.Ordinal);
            if (at >= 0) return (i + 1, at + 1);
        }
        return (1, 1);
    }

    private static string InnermostMessage(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e.Message;
    }
}
