/*
 * Pins the exact text of the JsonArray form, an object whose single key private_ad holds the
 * array, and checks that reading undoes writing.
 */
namespace Lexcomb.Tests.core;

public class JsonArrayTests
{
    [Fact]
    public void EmptyArrayRoundTripsUnderTheSingleKey()
    {
        var json = JsonArray.ToJson(Array.Empty<string>());
        Assert.Equal("{\"private_ad\":[]}", json);
        Assert.Empty(JsonArray.FromJson<string>(json));
    }

    [Fact]
    public void StringsHoldingJsonAreEscapedOnceMorePerLevel()
    {
        var inner = JsonArray.ToJson(new[] { "a\"b" });
        var outer = JsonArray.ToJson(new[] { inner });
        // The quote in a"b becomes \" in the inner text; the outer pass escapes that backslash and
        // quote again, giving \\\". Two reads, outermost first, undo it.
        Assert.Equal("{\"private_ad\":[\"{\\\"private_ad\\\":[\\\"a\\\\\\\"b\\\"]}\"]}", outer);
        Assert.Equal("a\"b", JsonArray.FromJson<string>(JsonArray.FromJson<string>(outer)[0])[0]);
    }

    [Fact]
    public void RecordsKeepFieldOrder()
    {
        var cells = new[] { new LexcombCell { x = 1, y = -2, letter = "ب", keyWord = "باب", letterPosition = 3 } };
        Assert.Equal("{\"private_ad\":[{\"x\":1,\"y\":-2,\"letter\":\"ب\",\"keyWord\":\"باب\",\"letterPosition\":3}]}", JsonArray.ToJson(cells));
    }

    [Fact]
    public void InvalidTextRaisesTheParseError()
    {
        Assert.ThrowsAny<Exception>(() => JsonArray.FromJson<string>("{\"private_ad\":["));
    }
}
