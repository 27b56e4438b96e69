/*
 * Walks the format once from left to right, copying plain text and replacing each conversion with
 * text built from the next unused argument. Format reads flags, width, precision and length
 * modifiers in that order, while ReadCount and Take advance its two cursors by reference, one into
 * the format and one into the arguments. A "*" takes an argument as well, so the reading order
 * decides which value each conversion gets.
 */
using System.Globalization;
using System.Text;

namespace DeepBreath.Desktop;

/// <summary>
/// Fills in a C library's printf-style message from its whole-number and pointer arguments, in the
/// order they were passed. Floating-point arguments travel apart from these and cannot be read here:
/// they show as "?" without taking an argument. A conversion with no argument left shows as "?" too.
/// </summary>
internal static class PrintfFormat
{
    public static string Format(string format, ReadOnlySpan<nint> args, Func<nint, string> readString)
    {
        var text = new StringBuilder(format.Length + 32);
        int next = 0;
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            // A "%" that ends the format is copied as it stands, which also keeps the look at the
            // next character in range.
            if (c != '%' || i + 1 >= format.Length)
            {
                text.Append(c);
                continue;
            }
            if (format[i + 1] == '%')
            {
                text.Append('%');
                i++;
                continue;
            }

            // The scan moves ahead while i stays on the "%", so an unfinished or unknown
            // conversion can still be copied whole.
            int at = i + 1;
            while (at < format.Length && "-+ #0".Contains(format[at])) at++;
            bool leftAlign = format.AsSpan(i + 1, at - i - 1).Contains('-');
            int width = ReadCount(format, ref at, args, ref next);
            // -1 means no precision was given and Clip cuts nothing; "%.s" reads as 0 and shows an
            // empty string.
            int precision = -1;
            if (at < format.Length && format[at] == '.')
            {
                at++;
                precision = Math.Max(0, ReadCount(format, ref at, args, ref next));
            }
            int longs = 0;
            while (at < format.Length && "hlLqjzt".Contains(format[at]))
            {
                if (format[at] is 'l' or 'L' or 'q' or 'j' or 'z' or 't') longs++;
                at++;
            }
            // The format ended inside a conversion: "50%-3" keeps its "%-3" as written.
            if (at >= format.Length)
            {
                text.Append(format, i, format.Length - i);
                break;
            }

            char conversion = format[at];
            // Without a counted length modifier only the low 32 bits matter: 0xFFFFFFFF shows as
            // -1 for "%d" and 4294967295 for "%u".
            string value = conversion switch
            {
                's' => Take(args, ref next) is { } p ? Clip(p == 0 ? "(null)" : readString(p), precision) : "?",
                'd' or 'i' => Take(args, ref next) is { } d ? (longs > 0 ? ((long)d).ToString(CultureInfo.InvariantCulture) : ((int)d).ToString(CultureInfo.InvariantCulture)) : "?",
                'u' => Take(args, ref next) is { } u ? (longs > 0 ? ((ulong)u).ToString(CultureInfo.InvariantCulture) : ((uint)u).ToString(CultureInfo.InvariantCulture)) : "?",
                'x' or 'X' => Take(args, ref next) is { } x ? Hex(x, longs, conversion == 'X') : "?",
                'o' => Take(args, ref next) is { } o ? Convert.ToString(longs > 0 ? (long)o : (uint)o, 8) : "?",
                'c' => Take(args, ref next) is { } ch ? ((char)(byte)ch).ToString() : "?",
                'p' => Take(args, ref next) is { } ptr ? "0x" + ((ulong)ptr).ToString("x", CultureInfo.InvariantCulture) : "?",
                'f' or 'F' or 'e' or 'E' or 'g' or 'G' or 'a' or 'A' => "?",
                _ => format.Substring(i, at - i + 1),
            };
            text.Append(leftAlign ? value.PadRight(width) : value.PadLeft(width));
            // Leaves i on the conversion letter for the loop to step past: "%-5d|" with 42 gives
            // "42   |".
            i = at;
        }
        return text.ToString();
    }

    private static int ReadCount(string format, ref int at, ReadOnlySpan<nint> args, ref int next)
    {
        if (at < format.Length && format[at] == '*')
        {
            at++;
            return Take(args, ref next) is { } n ? (int)n : 0;
        }
        int count = 0;
        while (at < format.Length && char.IsAsciiDigit(format[at])) count = count * 10 + (format[at++] - '0');
        return count;
    }

    /// <summary>
    /// Null means the arguments ran out, which keeps a passed zero distinct from a missing one.
    /// </summary>
    private static nint? Take(ReadOnlySpan<nint> args, ref int next) => next < args.Length ? args[next++] : null;

    private static string Clip(string s, int precision) => precision >= 0 && precision < s.Length ? s[..precision] : s;

    private static string Hex(nint value, int longs, bool upper)
    {
        string digits = longs > 0 ? ((ulong)value).ToString("x", CultureInfo.InvariantCulture) : ((uint)value).ToString("x", CultureInfo.InvariantCulture);
        return upper ? digits.ToUpperInvariant() : digits;
    }
}
