using YamlDotNet.Core;
using YamlDotNet.Core.Tokens;
using YamlDotNet.RepresentationModel;

namespace DeepBreath.Platform.Services;

/// <summary>Parses YAML so that every mistake in it comes back as a <see cref="YamlException"/> with a place.</summary>
internal static class YamlText
{
    public static YamlStream Load(string text)
    {
        var stream = new YamlStream();
        var scanner = new Scanner(new StringReader(text));
        try
        {
            stream.Load(new Parser(scanner));
        }
        catch (InvalidOperationException)
        {
            // The scanner stumbles over some unclosed '{' or '[' with a bare state error that has no
            // place at all: find the bracket left open and point at it.
            if (UnclosedBracket(text) is { } open)
                throw new YamlException(open, open, $"the '{text[(int)open.Index]}' here is never closed");
            var at = scanner.CurrentPosition;
            throw new YamlException(at, at, "the text cannot be read from here on");
        }
        return stream;
    }

    private static Mark? UnclosedBracket(string text)
    {
        var scanner = new Scanner(new StringReader(text));
        var open = new Stack<Mark>();
        try
        {
            while (scanner.MoveNext())
            {
                switch (scanner.Current)
                {
                    case FlowMappingStart or FlowSequenceStart:
                        open.Push(scanner.Current.Start);
                        break;
                    case FlowMappingEnd or FlowSequenceEnd when open.Count > 0:
                        open.Pop();
                        break;
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or YamlException)
        {
            // where the scanner gave up: the innermost bracket still open is the one
        }
        return open.Count > 0 ? open.Peek() : null;
    }
}
