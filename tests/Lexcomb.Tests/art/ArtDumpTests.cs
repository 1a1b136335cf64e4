using Lexcomb.Art;
using Lexcomb.Tests.Engine.Storage;
using SkiaSharp;

namespace Lexcomb.Tests.Art;

public class ArtDumpTests : IClassFixture<ArtFixture>
{
    private readonly ArtFixture fixture;

    public ArtDumpTests(ArtFixture fixture) => this.fixture = fixture;

    [Fact]
    public void DumpWritesEveryPageTheContactSheetAndTheSounds()
    {
        // A folder of this run's own: another run of the suite on the machine may be dumping at the same time.
        using var temp = new TempFolder();
        var folder = temp["art"];
        var files = ArtDump.Save(fixture.Library, folder);

        Assert.Contains(Path.Combine(folder, "contact_sheet.png"), files);
        var wav = File.ReadAllBytes(Path.Combine(folder, "word_correct.wav"));
        Assert.Equal(44 + fixture.Library.Sounds["word_correct"].Samples.Length * 2, wav.Length);
        foreach (var page in fixture.Library.Pages)
        {
            using var decoded = SKBitmap.Decode(Path.Combine(folder, page.Name + ".png"));
            Assert.NotNull(decoded);
            Assert.Equal((page.Width, page.Height), (decoded.Width, decoded.Height));
        }
    }
}
