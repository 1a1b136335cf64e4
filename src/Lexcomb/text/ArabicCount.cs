using System.Globalization;

/// <summary>A number with the noun it counts, in the form Arabic gives the noun after that number: one and two
/// are said by the noun alone (singular, dual), 3 to 10 take the plural, 11 and more the singular; past 100 the
/// last two digits decide (103 takes the plural, 111 and 200 the singular).</summary>
public readonly record struct ArabicCount(string One, string Two, string Plural, string Singular)
{
    /// <summary>Levels after a word they complete («مكافأة 10 مستويات»): the genitive dual.</summary>
    public static readonly ArabicCount Levels = new("مستوى واحد", "مستويين", "مستويات", "مستوى");

    /// <summary>Pieces of gold as a subject («+60 قطعة ذهبية»): the number is always written, the dual nominative.</summary>
    public static readonly ArabicCount GoldPieces = new("قطعة ذهبية", "قطعتان ذهبيتان", "قطع ذهبية", "قطعة ذهبية");

    /// <summary>"3 مستويات", "11 مستوى"; <paramref name="spellOneAndTwo"/> says one and two by the noun alone.</summary>
    public string Of(int n, bool spellOneAndTwo = true)
    {
        var digits = n.ToString(CultureInfo.InvariantCulture);
        if (spellOneAndTwo && n == 1) return One;
        if (spellOneAndTwo && n == 2) return Two;
        if (n == 1) return digits + " " + One;
        if (n == 2) return digits + " " + Two;
        var lastTwo = Math.Abs(n % 100);
        return digits + " " + (lastTwo is >= 3 and <= 10 ? Plural : Singular);
    }
}
