using System.Text;
using System.Text.Json;

namespace DeepBreath.Platform.Preferences;

/// <summary>
/// Reads the bytes of a preference file as leniently as it can: a byte-order mark (UTF-8 or UTF-16,
/// as some editors write) is accepted, comments and trailing commas are passed over, and a damaged
/// file gives up only what is damaged — every whole-number value read before the damage is kept,
/// and a single bad value costs only its own key.
/// </summary>
internal static class PreferenceFileReader
{
    private static readonly JsonReaderOptions Lenient = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Fills <paramref name="values"/> with the good keys; returns what was wrong, or null for a sound file.</summary>
    public static string? Read(byte[] raw, Dictionary<string, int> values)
    {
        var problems = new List<string>();
        try
        {
            ReadObject(Decode(raw), values, problems);
        }
        catch (JsonException e)
        {
            problems.Add("not valid JSON: " + e.Message);
        }
        catch (Exception e) when (e is DecoderFallbackException or InvalidOperationException)
        {
            // invalid UTF-16, or a key that is not valid UTF-8
            problems.Add("not readable text: " + e.Message);
        }
        return problems.Count == 0 ? null : string.Join("; ", problems);
    }

    private static void ReadObject(byte[] json, Dictionary<string, int> values, List<string> problems)
    {
        var reader = new Utf8JsonReader(json, Lenient);
        if (!reader.Read())
        {
            problems.Add("the file is empty");
            return;
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            problems.Add("the file is not a JSON object");
            return;
        }
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                if (reader.Read()) problems.Add("there is text after the end of the object");
                return;
            }
            var key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v))
            {
                values[key] = v;
                continue;
            }
            problems.Add($"'{key}' is not a whole number");
            reader.Skip();
        }
        problems.Add("the file ends early");
    }

    /// <summary>UTF-8 without its byte-order mark; UTF-16 with a mark is turned into UTF-8.</summary>
    private static byte[] Decode(byte[] raw)
    {
        if (raw.Length >= 3 && raw[0] == 0xEF && raw[1] == 0xBB && raw[2] == 0xBF) return raw[3..];
        bool little = raw.Length >= 2 && raw[0] == 0xFF && raw[1] == 0xFE;
        bool big = raw.Length >= 2 && raw[0] == 0xFE && raw[1] == 0xFF;
        if (!little && !big) return raw;
        var utf16 = new UnicodeEncoding(bigEndian: big, byteOrderMark: false, throwOnInvalidBytes: true);
        return Encoding.UTF8.GetBytes(utf16.GetString(raw, 2, raw.Length - 2));
    }
}
