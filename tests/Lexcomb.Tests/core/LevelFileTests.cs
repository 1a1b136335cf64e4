/*
 * Feeds whole level texts to LevelFile.Parse and checks the parts it returns: board words, half
 * starts, sources, glosses and problems.
 */
namespace Lexcomb.Tests.core;

/// <summary>The level text reader: metadata lines close the file and never become board words; sources and
/// glosses are read as written.</summary>
public class LevelFileTests
{
    private const string Verse =
        "ليل___وَلَيْلٍ__وَلَيْلٍ كَمَوْجِ البَحْرِ أَرْخَى سُدُولَهُ / عَلَيَّ بِأَنْوَاعِ الهُمُومِ لِيَبْتَلِي_الصبر مفتاح الفرج_\n" +
        "كموج\nالبحر\nأرخى\nسدوله\nعلي\nبأنواع\nالهموم\nليبتلي\nالصبر\nمفتاح\nالفرج\n" +
        "@source امرؤ القيس\n@source  امرؤ القيس \n@gloss سُدُولَهُ: ستوره، وهي ظلمته\n";

    [Fact]
    public void MetadataClosesTheFileAndKeepsItsTexts()
    {
        var file = LevelFile.Parse(Verse);
        Assert.Empty(file.Problems);
        Assert.Equal(11, file.BoardWords.Count);
        Assert.Equal("الفرج", file.BoardWords[^1]);
        // The first group has five words before its "/", so its second half starts at index 5; the
        // group without a slash gives -1. Sources keeps the repeated line, trimmed, so that it can
        // stand for the second group, and only DistinctSources folds the two.
        Assert.Equal(new[] { 5, -1 }, file.HalfStarts);
        Assert.Equal(new[] { "امرؤ القيس", "امرؤ القيس" }, file.Sources);
        Assert.Equal(new[] { "امرؤ القيس" }, file.DistinctSources());
        var gloss = Assert.Single(file.Glosses);
        Assert.Equal(("سُدُولَهُ", "ستوره، وهي ظلمته"), (gloss.Word, gloss.Meaning));
    }

    [Theory]
    [InlineData("T___K__A B_\nA\nB\n")]
    [InlineData("T___K__A B__E\nA\nB\nE\n")]
    public void AFileWithoutMetadataHasNoneAndNoProblems(string text)
    {
        // Extra words form no group, so both titles give a single half start.
        var file = LevelFile.Parse(text);
        Assert.Empty(file.Problems);
        Assert.Empty(file.Sources);
        Assert.Empty(file.Glosses);
        Assert.Equal(new[] { -1 }, file.HalfStarts);
    }
}
