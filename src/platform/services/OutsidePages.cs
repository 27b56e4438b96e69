using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace DeepBreath.Platform.Services;

/// <summary>
/// The addresses of the outside pages the game links to (store page, privacy policy, …), settings of
/// the build kept in one content file (content/pages.yaml: <c>pages:</c> mapping names to addresses).
/// Only absolute https addresses are kept; an empty address means the build has none, and an address
/// of any other kind is dropped at load with a log line, so a link can only ever open an https page.
/// </summary>
public sealed class OutsidePages
{
    private readonly Dictionary<string, string> addresses;

    private OutsidePages(Dictionary<string, string> addresses) => this.addresses = addresses;

    /// <summary>No addresses at all: every link opens nothing.</summary>
    public static OutsidePages None => new(new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>Where the build keeps the addresses: content/pages.yaml next to the running assemblies.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "pages.yaml");

    /// <summary>The build's addresses when the file is there, else none.</summary>
    public static OutsidePages LoadDefault(DevLog? log = null) => File.Exists(DefaultPath) ? Load(DefaultPath, log) : None;

    /// <summary>Page names in the file, whether or not they have an address.</summary>
    public IEnumerable<string> Names => addresses.Keys.Order(StringComparer.Ordinal);

    /// <summary>The https address of <paramref name="page"/>, or null when the build has none for it.</summary>
    public string? AddressOf(string page) =>
        addresses.TryGetValue(page, out var a) && a.Length > 0 ? a : null;

    public bool Knows(string page) => addresses.ContainsKey(page);

    /// <summary>Reads the file; a malformed file is a <see cref="PagesFileException"/> naming it and the line, a bad address is dropped with a log line.</summary>
    public static OutsidePages Load(string path, DevLog? log = null) => Parse(File.ReadAllText(path), path, log);

    public static OutsidePages Parse(string yaml, string file = "pages.yaml", DevLog? log = null)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(yaml));
        }
        catch (YamlException e)
        {
            throw new PagesFileException(file, e.Start.Line, e.Message, e);
        }
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (stream.Documents.Count == 0) return new OutsidePages(result);
        if (stream.Documents[0].RootNode is not YamlMappingNode root)
            throw Damaged(file, stream.Documents[0].RootNode, "expected a mapping with 'pages:'");
        foreach (var (keyNode, value) in root.Children)
        {
            if (keyNode is not YamlScalarNode { Value: "pages" })
                throw Damaged(file, keyNode, $"unknown key '{keyNode}' (expected pages)");
            if (value is not YamlMappingNode pages)
                throw Damaged(file, value, "'pages' must map page names to addresses");
            foreach (var (nameNode, addressNode) in pages.Children)
            {
                if (nameNode is not YamlScalarNode { Value: { Length: > 0 } name } || addressNode is not YamlScalarNode addressScalar)
                    throw Damaged(file, nameNode, "each page is a name and an address");
                var address = addressScalar.Value ?? string.Empty;
                if (address.Length > 0 && !SystemPageOpener.TryParseHttps(address, out _))
                {
                    log?.Line($"{file}:{addressNode.Start.Line}: page '{name}' is not an https address and is left out: '{address}'");
                    address = string.Empty;
                }
                result[name] = address;
            }
        }
        return new OutsidePages(result);
    }

    private static PagesFileException Damaged(string file, YamlNode node, string problem) => new(file, node.Start.Line, problem);
}
