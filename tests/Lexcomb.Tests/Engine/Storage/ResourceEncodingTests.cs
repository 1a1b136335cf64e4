using System.Text;
using Lexcomb.Engine.Storage;

namespace Lexcomb.Tests.Engine.Storage;

/// <summary>Content text files are UTF-8, with or without a byte-order mark; a file in any other encoding is
/// refused with a message naming it, instead of being read as something else.</summary>
public sealed class ResourceEncodingTests : IDisposable
{
    private const string Text = "عنوان___ك__كتب_\nكتب\n";
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    public static TheoryData<string, byte[], string?> Files => new()
    {
        // name, the file's bytes, what the refusal says (null: read as the text)
        { "UTF-8", Encoding.UTF8.GetBytes(Text), null },
        { "UTF-8 with a byte-order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Text)], null },
        { "UTF-16 little-endian with its mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Text)], "UTF-16" },
        { "UTF-16 big-endian with its mark", [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(Text)], "UTF-16" },
        { "Windows-1256 bytes", [0xDA, 0xE4, 0xE6, 0xC7, 0xE4, 0x0A], "is not UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void ALevelFileIsReadAsUtf8OrRefused(string name, byte[] bytes, string? refusal)
    {
        Directory.CreateDirectory(dir["content/levels"]);
        File.WriteAllBytes(dir["content/levels/1.txt"], bytes);
        var loader = new ResourceLoader(dir["content"]);

        if (refusal == null)
        {
            Assert.Equal(Text, loader.LoadText("levels/1")!.Text);
            return;
        }
        var e = Assert.Throws<InvalidDataException>(() => loader.LoadText("levels/1"));
        Assert.True(e.Message.Contains(refusal) && e.Message.Contains(dir["content/levels/1.txt"]), $"{name}: {e.Message}");
    }
}
