using System.Text;
using System.Text.RegularExpressions;

namespace Lexcomb.Tests.Content;

/// <summary>Seeded random damage to level text files and level-position files, of the kinds a hand edit, a bad
/// copy or a broken tool leaves behind. Every mutation writes what it did into <see cref="Steps"/>, so a failure can
/// say how its input was made.</summary>
internal sealed partial class ContentMutator
{
    private const string Letters = "ابتثجحخدذرزسشصضطظعغفقكلمنهويءأإآؤئةى";

    private static readonly string[] Strays = { "_", "__", "___", " ", "  ", "\t", "\u00A0", "\u200F" };
    private static readonly string[] Foreign = { "x", "Z", "پ", "😀", "\0", "\u200F", "٣", "ـ", "\u064E", "?", "\uFFFD", "\uD800" };
    private static readonly string[] HugeNumbers = { "99999999999999999999", "-2147483649", "1e400", "NaN", "Infinity", "0x7FFFFFFF" };

    // What a cell field's value is replaced by: wrong types, numbers too big or not numbers, far-off tiles.
    private static readonly string[] CellValues =
    {
        "\"a\"", "\"\"", "true", "null", "{}", "[]", "[1,2]", "1e40", "-1e40", "NaN", "\"NaN\"", "Infinity",
        "99999999999", "2147483648", "-2147483649", "0.5", "-1", "40", "-40", "1000000", "\"ا\"", "\"العلم\"",
    };

    private readonly Random random;

    public ContentMutator(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    public List<string> Steps { get; } = new();

    public string Describe() => $"seed {Seed}: " + string.Join("; ", Steps);

    // ---- level text files ----

    /// <summary>One to three damages of a level text file.</summary>
    public string Level(string text)
    {
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++) text = LevelOnce(text);
        return text;
    }

    /// <summary>Damage confined to the title line; the word lines stay as they are.</summary>
    public string Title(string title)
    {
        var count = 1 + random.Next(3);
        for (var i = 0; i < count; i++)
        {
            switch (random.Next(6))
            {
                case 0: title = Insert(title, Pick(Strays), "separator"); break;
                case 1: title = Insert(title, Pick(Foreign), "foreign letter"); break;
                case 2: title = Truncate(title); break;
                case 3: title = Insert(title, RandomWord(1 + random.Next(400)), "long word"); break;
                case 4: title = RemoveAt(title); break;
                default: title = Insert(title, Pick(HugeNumbers), "number"); break;
            }
        }
        return title;
    }

    private string LevelOnce(string text)
    {
        var lines = text.Split('\n').ToList();
        switch (random.Next(12))
        {
            case 0: return FlipByte(text);
            case 1: return Truncate(text);
            case 2:
                {
                    var i = random.Next(lines.Count);
                    Steps.Add($"delete line {i}");
                    lines.RemoveAt(i);
                    return string.Join('\n', lines);
                }
            case 3:
                {
                    var i = random.Next(lines.Count);
                    Steps.Add($"duplicate line {i}");
                    lines.Insert(i, lines[i]);
                    return string.Join('\n', lines);
                }
            case 4: return InsertLine(lines, Pick(HugeNumbers), "number line");
            case 5: return Insert(text, Pick(HugeNumbers), "number");
            case 6: return Insert(text, Pick(Foreign), "foreign letter");
            case 7: return InsertLine(lines, Pick(new[] { "", " ", "\t", "   ", "\u00A0" }), "empty word");
            case 8: return InsertLine(lines, RandomWord(26 + random.Next(3000)), "long word");
            case 9:
                {
                    lines[0] = Title(lines[0]);
                    return string.Join('\n', lines);
                }
            case 10:
                Steps.Add("byte-order mark");
                return "\uFEFF" + text;
            default:
                Steps.Add("CRLF line ends");
                return text.Replace("\n", "\r\n", StringComparison.Ordinal);
        }
    }

    // ---- level-position files ----

    /// <summary>One or two damages of a level-position file: of its raw text, or of one of its nested levels
    /// (layers, arrangements, words, cells) re-encoded the way the file holds them.</summary>
    public string Position(string text)
    {
        var count = 1 + random.Next(2);
        for (var i = 0; i < count; i++) text = PositionOnce(text);
        return text;
    }

    private string PositionOnce(string text)
    {
        switch (random.Next(8))
        {
            case 0: return Truncate(text);
            case 1: return FlipByte(text);
            case 2: return Nested(text, 0, cells: false);
            case 3: return Nested(text, 1, cells: false);
            case 4: return Nested(text, 2, cells: false);
            default: return Nested(text, 3, cells: true);
        }
    }

    // Goes <paramref name="depth"/> levels down the nesting (file, layer, arrangement, word), one element picked
    // at each, and damages what it finds there: an array of texts (its length or an element), or, with
    // <paramref name="cells"/>, a word's cells.
    private string Nested(string text, int depth, bool cells)
    {
        if (depth == 0)
        {
            if (cells) return Cells(text);
            return random.Next(5) == 0 ? Truncate(text) : JsonArray.ToJson(Resize(ItemsOf(text)));
        }
        string[] items;
        try
        {
            items = JsonArray.FromJson<string>(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return FlipByte(text); // already broken above this level
        }
        if (items.Length == 0) return JsonArray.ToJson(Resize(items));
        var i = random.Next(items.Length);
        Steps.Add($"in element {i}");
        items[i] = Nested(items[i], depth - 1, cells);
        return JsonArray.ToJson(items);
    }

    private string[] ItemsOf(string text)
    {
        try
        {
            return JsonArray.FromJson<string>(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return Array.Empty<string>();
        }
    }

    // An array made too short, too long, empty, or with one element replaced by a text of the wrong shape.
    private string[] Resize(string[] items)
    {
        var list = items.ToList();
        switch (random.Next(5))
        {
            case 0:
                if (list.Count > 0) list.RemoveAt(random.Next(list.Count));
                Steps.Add($"one element fewer ({list.Count})");
                break;
            case 1:
                if (list.Count > 0) list.Insert(random.Next(list.Count), list[random.Next(list.Count)]);
                else list.Add("");
                Steps.Add($"one element more ({list.Count})");
                break;
            case 2:
                list.Clear();
                Steps.Add("no elements");
                break;
            case 3:
                var many = list.Count == 0 ? 1 : list.Count * (2 + random.Next(3));
                while (list.Count < many) list.Add(list.Count > 0 ? list[random.Next(list.Count)] : "{\"private_ad\":[]}");
                Steps.Add($"{list.Count} elements");
                break;
            default:
                var junk = Pick(new[] { "", "null", "{}", "[]", "{\"private_ad\":null}", "{\"private_ad\":[1,2]}", "{\"private_ad\":\"x\"}", "{\"other\":[]}", "{\"private_ad\":[{}]}" });
                if (list.Count == 0) list.Add(junk);
                else list[random.Next(list.Count)] = junk;
                Steps.Add($"an element replaced by {junk}");
                break;
        }
        return list.ToArray();
    }

    // A word's cells text: a field's value swapped for another of the wrong type or range, or the field dropped.
    private string Cells(string text)
    {
        var fields = CellField().Matches(text);
        if (fields.Count == 0) return Truncate(text);
        if (random.Next(8) == 0)
        {
            var cell = CellObject().Matches(text);
            var c = cell[random.Next(cell.Count)];
            Steps.Add($"cell at {c.Index} replaced by null");
            return text.Remove(c.Index, c.Length).Insert(c.Index, "null");
        }
        var m = fields[random.Next(fields.Count)];
        if (random.Next(5) == 0)
        {
            Steps.Add($"cell field {m.Groups[1].Value} removed");
            return text.Remove(m.Index, m.Length).Replace(",,", ",", StringComparison.Ordinal).Replace("{,", "{", StringComparison.Ordinal).Replace(",}", "}", StringComparison.Ordinal);
        }
        var value = Pick(CellValues);
        Steps.Add($"cell field {m.Groups[1].Value} = {value}");
        return text.Remove(m.Index, m.Length).Insert(m.Index, $"\"{m.Groups[1].Value}\":{value}");
    }

    [GeneratedRegex("\"(x|y|letter|keyWord|letterPosition)\":(\"[^\"]*\"|-?[0-9]+)")]
    private static partial Regex CellField();

    [GeneratedRegex("\\{[^{}]*\\}")]
    private static partial Regex CellObject();

    // ---- shared ----

    private string FlipByte(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length == 0) return text;
        var i = random.Next(bytes.Length);
        var bit = random.Next(8);
        bytes[i] ^= (byte)(1 << bit);
        Steps.Add($"bit {bit} of byte {i} flipped");
        return Encoding.UTF8.GetString(bytes);
    }

    private string Truncate(string text)
    {
        var at = text.Length == 0 ? 0 : random.Next(text.Length);
        Steps.Add($"cut at {at} of {text.Length}");
        return text[..at];
    }

    private string Insert(string text, string what, string kind)
    {
        var at = random.Next(text.Length + 1);
        Steps.Add($"{kind} {Show(what)} at {at}");
        return text.Insert(at, what);
    }

    private string RemoveAt(string text)
    {
        if (text.Length == 0) return text;
        var at = random.Next(text.Length);
        Steps.Add($"char {at} removed");
        return text.Remove(at, 1);
    }

    private string InsertLine(List<string> lines, string line, string kind)
    {
        var at = 1 + random.Next(lines.Count);
        Steps.Add($"{kind} {Show(line)} as line {at}");
        lines.Insert(Math.Min(at, lines.Count), line);
        return string.Join('\n', lines);
    }

    private string RandomWord(int length)
    {
        var sb = new StringBuilder(length);
        for (var i = 0; i < length; i++) sb.Append(Letters[random.Next(Letters.Length)]);
        return sb.ToString();
    }

    private T Pick<T>(T[] from) => from[random.Next(from.Length)];

    private static string Show(string s) => s.Length > 40 ? $"({s.Length} chars)" : System.Text.Json.JsonSerializer.Serialize(s);
}
