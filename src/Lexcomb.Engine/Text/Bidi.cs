namespace Lexcomb.Engine.Text;

/// <summary>The Unicode bidirectional algorithm (through ICU): visual runs of a line and logical-to-visual strings.</summary>
public static class Bidi
{
    /// <summary>Splits <paramref name="text"/>[start, start+length) into runs in visual order (left to right on
    /// screen). The paragraph's base direction is right to left unless <paramref name="rightToLeftBase"/> is false.</summary>
    public static void GetVisualRuns(string text, int start, int length, bool rightToLeftBase, List<BidiRun> runs)
    {
        runs.Clear();
        if (length <= 0) return;
        if (IsAllLeftToRightSafe(text, start, length) && !rightToLeftBase)
        {
            runs.Add(new BidiRun(start, length, false));
            return;
        }
        IcuRuntime.EnsureInitialized();
        var piece = start == 0 && length == text.Length ? text : text.Substring(start, length);
        using var bidi = new Icu.BiDi();
        bidi.SetPara(piece, rightToLeftBase ? (byte)1 : (byte)0, null);
        var count = bidi.CountRuns();
        for (var i = 0; i < count; i++)
        {
            var dir = bidi.GetVisualRun(i, out var runStart, out var runLength);
            runs.Add(new BidiRun(start + runStart, runLength, dir == Icu.BiDi.BiDiDirection.RTL));
        }
    }

    /// <summary>The visual form of a logical string, for labels that draw left to right without reordering:
    /// Arabic letters take their joined presentation forms, each line is reordered by the bidirectional algorithm
    /// (paragraph direction from the first strong character, right to left when there is none) and mirrored
    /// characters such as brackets are mirrored.</summary>
    public static string LogicalToVisual(string? text)
    {
        if (string.IsNullOrEmpty(text)) return string.Empty;
        IcuRuntime.EnsureInitialized();
        var shaped = IcuRuntime.ShapeArabicLetters(text);
        var lines = shaped.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            using var bidi = new Icu.BiDi();
            bidi.SetPara(lines[i], Icu.BiDi.DEFAULT_RTL, null);
            lines[i] = bidi.GetReordered(Icu.BiDi.CallReorderingOptions.DO_MIRRORING);
        }
        return string.Join('\n', lines);
    }

    private static bool IsAllLeftToRightSafe(string text, int start, int length)
    {
        for (var i = start; i < start + length; i++)
            if (text[i] >= 0x0590) return false;
        return true;
    }
}
