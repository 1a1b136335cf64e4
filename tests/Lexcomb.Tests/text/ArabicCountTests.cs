namespace Lexcomb.Tests.text;

public class ArabicCountTests
{
    // n → levels as the win popup's bonus line says them, and gold pieces with the number always written
    [Theory]
    [InlineData(1, "مستوى واحد", "1 قطعة ذهبية")]
    [InlineData(2, "مستويين", "2 قطعتان ذهبيتان")]
    [InlineData(3, "3 مستويات", "3 قطع ذهبية")]
    [InlineData(10, "10 مستويات", "10 قطع ذهبية")]
    [InlineData(11, "11 مستوى", "11 قطعة ذهبية")]
    [InlineData(60, "60 مستوى", "60 قطعة ذهبية")]
    [InlineData(100, "100 مستوى", "100 قطعة ذهبية")]
    [InlineData(103, "103 مستويات", "103 قطع ذهبية")]
    [InlineData(111, "111 مستوى", "111 قطعة ذهبية")]
    public void TheCountedNounTakesTheFormItsNumberAsks(int n, string levels, string gold)
    {
        Assert.Equal(levels, ArabicCount.Levels.Of(n));
        Assert.Equal(gold, ArabicCount.GoldPieces.Of(n, spellOneAndTwo: false));
    }
}
