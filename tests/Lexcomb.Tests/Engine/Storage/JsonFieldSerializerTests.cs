/*
 * Pins down the JSON text that the field serializer writes and what it accepts when reading. Small
 * private types serve as records: some tests compare exact text, others read text back and check
 * the fields, or write a record and read it again. Reading starts from the values a new object
 * gives itself, so several tests look at fields the text leaves out. The last theory feeds in bad
 * text and checks that the error points to the place.
 */
using System.Text.Json;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Tests.Engine.Storage;

public class JsonFieldSerializerTests
{
    private sealed class Word
    {
        public string word = "";
        public int hintShow;
        public bool completed;
        public bool isIgnored;
    }

    /// <summary>
    /// The generic array field lets one shape carry records, strings or floats, so a single value
    /// can be tested inside an ordinary object.
    /// </summary>
    private sealed class Wrapper<T>
    {
        public T[] private_ad = Array.Empty<T>();
    }

    private enum Kind
    {
        None = 0,
        Shuffle = 3,
    }

    private class Base
    {
        public int baseField = 1;
    }

    private sealed class Cell
    {
        public int x;
        public int y;
    }

    /// <summary>
    /// One field for each form the writer must handle. The base class's field is expected first,
    /// and the members from fixedValue on must leave no trace in the text: read-only, marked
    /// NonSerialized, a delegate, a scene node and a property.
    /// </summary>
    private sealed class Everything : Base
    {
        public long big = 1L << 40;
        public float ratio = 0.1f;
        public double precise = 1.0 / 3;
        public Kind kind = Kind.Shuffle;
        public string? nothing = null;
        public List<int>? noList = null;
        public string[] names = { "a", "b" };
        public Cell cell = new() { x = 2, y = -3 };
        public Cell? noCell;
        public List<Cell> cells = new() { new Cell { x = 1, y = 1 } };
        public readonly int fixedValue = 9;
        [NonSerialized] public int skipped = 9;
        public Action? callback = null;
        public Lexcomb.Engine.SceneGraph.Node? goldObj = new("price");
        public int Property { get; set; } = 9;
    }

    /// <summary>
    /// Every field starts with a value that differs from its type's default, so a field the reader
    /// left alone can be told from one it cleared.
    /// </summary>
    private sealed class Defaults
    {
        public int gold = 50;
        public string name = "لاعب";
        public bool muteMusic = true;
        public List<string> tags = new() { "first" };
        public Cell cell = new() { x = 7, y = 8 };
    }

    private struct Point
    {
        public int x;
        public int y;

        public Point(int x, int y) => (this.x, this.y) = (x, y);
    }

    [Fact]
    public void FoundWordRecordIsWrittenCompactInFieldOrder()
    {
        var record = new Wrapper<Word>
        {
            private_ad = new[]
            {
                new Word { word = "كِتَاب", hintShow = 2 },
                new Word { word = "قلم", completed = true, isIgnored = true },
            },
        };

        Assert.Equal(
            "{\"private_ad\":[{\"word\":\"كِتَاب\",\"hintShow\":2,\"completed\":false,\"isIgnored\":false},"
            + "{\"word\":\"قلم\",\"hintShow\":0,\"completed\":true,\"isIgnored\":true}]}",
            JsonFieldSerializer.ToJson(record));
    }

    [Fact]
    public void EveryKindOfFieldIsWrittenAsItsJsonForm()
    {
        // Null takes three forms here: a string becomes empty text, a list becomes [], and an
        // object of a record class stays null. The enum is written as its number, 3, and the float
        // as 0.1 rather than its longer double expansion.
        Assert.Equal(
            "{\"baseField\":1,\"big\":1099511627776,\"ratio\":0.1,\"precise\":0.3333333333333333,\"kind\":3,"
            + "\"nothing\":\"\",\"noList\":[],\"names\":[\"a\",\"b\"],\"cell\":{\"x\":2,\"y\":-3},\"noCell\":null,"
            + "\"cells\":[{\"x\":1,\"y\":1}]}",
            JsonFieldSerializer.ToJson(new Everything()));
    }

    [Theory]
    [InlineData("say \"hi\"", "say \\\"hi\\\"")]
    [InlineData("a\\b", "a\\\\b")]
    [InlineData("line\nnext\ttab\r", "line\\nnext\\ttab\\r")]
    [InlineData("\u0001", "\\u0001")]
    [InlineData("ب\u200cت\u200f", "ب\u200cت\u200f")]
    [InlineData("<&'>", "<&'>")]
    [InlineData("😀", "😀")]
    public void StringsAreEscapedOnlyWhereJsonRequires(string text, string written)
    {
        // Checked in both directions: the exact text first, so that needless escapes show up, then
        // the value read from it.
        var json = JsonFieldSerializer.ToJson(new Wrapper<string> { private_ad = new[] { text } });
        Assert.Equal("{\"private_ad\":[\"" + written + "\"]}", json);
        Assert.Equal(text, JsonFieldSerializer.FromJson<Wrapper<string>>(json).private_ad[0]);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsComeBackBitForBit(float value)
    {
        var json = JsonFieldSerializer.ToJson(new Wrapper<float> { private_ad = new[] { value } });
        var back = JsonFieldSerializer.FromJson<Wrapper<float>>(json).private_ad[0];
        // Comparing the bits tells -0 from 0, which float equality treats as the same, and also
        // covers NaN, which is not equal to itself under the == operator.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void ARecordComesBackFromItsOwnText()
    {
        var original = new Everything { kind = Kind.None, names = new[] { "نص", "" }, noCell = new Cell { x = 5 } };
        var back = JsonFieldSerializer.FromJson<Everything>(JsonFieldSerializer.ToJson(original));
        // The records have no equality of their own, so their texts are compared. That also lets a
        // null string come back as an empty one, since both are written alike.
        Assert.Equal(JsonFieldSerializer.ToJson(original), JsonFieldSerializer.ToJson(back));
        Assert.Equal(5, back.noCell!.x);
        Assert.Equal(Kind.None, back.kind);
    }

    [Fact]
    public void KeysMissingFromTheTextKeepTheDefaultsAndUnknownKeysAreIgnored()
    {
        // The unknown key holds nested objects and arrays, so the reader has to skip a whole value
        // to find "cell" after it. The cell's text gives only y, and x keeps the 7 from Defaults:
        // a nested object is filled in, not replaced by a blank one.
        var d = JsonFieldSerializer.FromJson<Defaults>("{\"gold\":3,\"extra\":{\"a\":[1,{}]},\"cell\":{\"y\":1}}");
        Assert.Equal(3, d.gold);
        Assert.Equal("لاعب", d.name);
        Assert.True(d.muteMusic);
        Assert.Equal(new[] { "first" }, d.tags);
        Assert.Equal((7, 1), (d.cell.x, d.cell.y));
    }

    [Fact]
    public void OverwriteChangesOnlyTheFieldsInTheText()
    {
        var d = new Defaults { gold = 10, name = "x" };
        // An empty array is a value, not an absence: it clears the list, while gold, which the
        // text does not name, keeps 10.
        JsonFieldSerializer.FromJsonOverwrite("{\"name\":\"y\",\"tags\":[]}", d);
        Assert.Equal((10, "y"), (d.gold, d.name));
        Assert.Empty(d.tags);
    }

    [Fact]
    public void StructsAreReadAndWritten()
    {
        var p = JsonFieldSerializer.FromJson<Point>("{\"x\":4,\"y\":-2}");
        Assert.Equal((4, -2), (p.x, p.y));
        Assert.Equal("{\"x\":4,\"y\":-2}", JsonFieldSerializer.ToJson(p));
    }

    /// <summary>
    /// Syntax errors are located by byte: in the third case the stray closing brace is at offset
    /// 10, counted from 0. Values of the wrong kind are located by field path, with the index for
    /// list items. 9999999999 is a whole number but is above the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("", "LineNumber: 0")]
    [InlineData("{\"gold\":", "BytePositionInLine: 8")]
    [InlineData("{\"gold\":1,}", "BytePositionInLine: 10")]
    [InlineData("[1]", "expected a JSON object")]
    [InlineData("{\"gold\":\"lots\"}", "Defaults.gold: expected a whole number")]
    [InlineData("{\"gold\":1.5}", "Defaults.gold")]
    [InlineData("{\"gold\":9999999999}", "Defaults.gold: 9999999999 does not fit")]
    [InlineData("{\"tags\":[\"a\",2]}", "Defaults.tags[1]: expected a string")]
    [InlineData("{\"cell\":{\"x\":true}}", "Defaults.cell.x")]
    public void BadTextThrowsNamingWhereItWentWrong(string json, string inMessage)
    {
        // ThrowsAny also accepts subclasses, which matters because the JSON reader throws a type
        // derived from JsonException for malformed text.
        var ex = Assert.ThrowsAny<JsonException>(() => JsonFieldSerializer.FromJson<Defaults>(json));
        Assert.Contains(inMessage, ex.Message, StringComparison.OrdinalIgnoreCase);
    }
}
