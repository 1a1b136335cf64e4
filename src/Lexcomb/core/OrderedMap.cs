/// <summary>A map that keeps its keys in insertion order (the drag's tiles, in the order they were selected).</summary>
public sealed class OrderedMap<TKey, TValue> where TKey : notnull
{
    private readonly List<KeyValuePair<TKey, TValue>> entries = new();

    public int Count => entries.Count;

    /// <summary>
    /// Exposes the live list, so later changes show through it; loop over a Copy when the loop body
    /// adds or removes keys.
    /// </summary>
    public IReadOnlyList<KeyValuePair<TKey, TValue>> Entries => entries;

    public bool ContainsKey(TKey key) => IndexOf(key) >= 0;

    public void Add(TKey key, TValue value)
    {
        var i = IndexOf(key);
        // An existing key keeps its place: adding A, B, then A again leaves A first with the new
        // value.
        if (i >= 0) entries[i] = new KeyValuePair<TKey, TValue>(key, value);
        else entries.Add(new KeyValuePair<TKey, TValue>(key, value));
    }

    public bool Remove(TKey key)
    {
        var i = IndexOf(key);
        if (i < 0) return false;
        entries.RemoveAt(i);
        return true;
    }

    public void Clear() => entries.Clear();

    public OrderedMap<TKey, TValue> Copy()
    {
        var m = new OrderedMap<TKey, TValue>();
        // Copies the pairs in order; keys and values of reference types stay shared.
        m.entries.AddRange(entries);
        return m;
    }

    /// <summary>
    /// Linear scan giving the key's position, or -1 when absent, so each lookup costs time
    /// proportional to Count.
    /// </summary>
    private int IndexOf(TKey key)
    {
        var cmp = EqualityComparer<TKey>.Default;
        for (var i = 0; i < entries.Count; i++)
            if (cmp.Equals(entries[i].Key, key)) return i;
        return -1;
    }
}
