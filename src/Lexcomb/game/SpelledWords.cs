/// <summary>The words a drag spells, each string made once: spelling the same letters again (a finger going back
/// and forth along a word) gives back the string made the first time, so a drag builds no string per tile.</summary>
public sealed class SpelledWords
{
    /// <summary>The most words kept; past it the store starts again empty (a level spells far fewer).</summary>
    public const int Limit = 512;

    private readonly Dictionary<string, string> made = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> bySpan;
    private char[] buffer = new char[32];

    public SpelledWords()
    {
        bySpan = made.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int Count => made.Count;

    /// <summary><paramref name="word"/> followed by <paramref name="letters"/>.</summary>
    public string Append(string word, string letters)
    {
        if (letters.Length == 0) return word;
        var span = Room(word.Length + letters.Length);
        word.CopyTo(span);
        letters.CopyTo(span[word.Length..]);
        return Get(span);
    }

    /// <summary>The values of <paramref name="entries"/> one after another, in order.</summary>
    public string Join<TKey>(IReadOnlyList<KeyValuePair<TKey, string>> entries)
    {
        var length = 0;
        for (var i = 0; i < entries.Count; i++) length += entries[i].Value.Length;
        if (length == 0) return string.Empty;
        var span = Room(length);
        var at = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var v = entries[i].Value;
            v.CopyTo(span[at..]);
            at += v.Length;
        }
        return Get(span);
    }

    private Span<char> Room(int length)
    {
        if (buffer.Length < length) buffer = new char[Math.Max(length, buffer.Length * 2)];
        return buffer.AsSpan(0, length);
    }

    private string Get(ReadOnlySpan<char> letters)
    {
        if (bySpan.TryGetValue(letters, out var word)) return word;
        if (made.Count >= Limit) made.Clear();
        word = new string(letters);
        made.Add(word, word);
        return word;
    }
}
