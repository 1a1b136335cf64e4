using System.Globalization;
using System.Text;

namespace Lexcomb.Engine.Storage;

/// <summary>Writes JSON tokens into a string builder, escaping strings only where JSON demands it.</summary>
/// <remarks>Written by hand because even the relaxed encoder of System.Text.Json escapes characters JSON allows
/// as they are (those outside the BMP, U+2028, U+FEFF); the saved texts should hold them unchanged.</remarks>
internal static class JsonText
{
    /// <summary>Appends <paramref name="value"/> as a quoted JSON string: quote, backslash and control characters
    /// are escaped; Arabic and every other character is written as it is.</summary>
    public static void AppendString(StringBuilder sb, string? value)
    {
        sb.Append('"');
        if (value != null)
        {
            var start = 0;
            for (var i = 0; i < value.Length; i++)
            {
                var c = value[i];
                string? escape = c switch
                {
                    '"' => "\\\"",
                    '\\' => "\\\\",
                    '\n' => "\\n",
                    '\r' => "\\r",
                    '\t' => "\\t",
                    '\b' => "\\b",
                    '\f' => "\\f",
                    _ => null,
                };
                // A lone surrogate cannot be encoded as UTF-8, so it is kept as an escape.
                var lone = char.IsSurrogate(c) && !IsPairAt(value, i);
                if (escape == null && c >= 0x20 && !lone)
                {
                    if (char.IsHighSurrogate(c)) i++;
                    continue;
                }
                sb.Append(value, start, i - start);
                if (escape != null) sb.Append(escape);
                else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                start = i + 1;
            }
            sb.Append(value, start, value.Length - start);
        }
        sb.Append('"');
    }

    private static bool IsPairAt(string s, int i) =>
        char.IsHighSurrogate(s[i]) ? i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])
        : i > 0 && char.IsHighSurrogate(s[i - 1]);

    public static void AppendNumber(StringBuilder sb, double value)
    {
        if (double.IsNaN(value)) sb.Append("\"NaN\"");
        else if (double.IsPositiveInfinity(value)) sb.Append("\"Infinity\"");
        else if (double.IsNegativeInfinity(value)) sb.Append("\"-Infinity\"");
        else sb.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    public static void AppendNumber(StringBuilder sb, float value)
    {
        if (float.IsFinite(value)) sb.Append(value.ToString("R", CultureInfo.InvariantCulture));
        else AppendNumber(sb, (double)value);
    }
}
