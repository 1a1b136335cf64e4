using Lexcomb.Art;
using SkiaSharp;

namespace Lexcomb.Tests.Art;

public class ArtDumpTests : IClassFixture<ArtFixture>
{
    private readonly ArtFixture fixture;

    public ArtDumpTests(ArtFixture fixture) => this.fixture = fixture;

    [Fact]
    public void DumpWritesEveryPageAndTheContactSheetAsReadablePngs()
    {
        var folder = "/tmp/lexcomb-art";
        var files = ArtDump.Save(fixture.Library, folder);

        Assert.Contains(Path.Combine(folder, "contact_sheet.png"), files);
        foreach (var page in fixture.Library.Pages)
        {
            using var decoded = SKBitmap.Decode(Path.Combine(folder, page.Name + ".png"));
            Assert.NotNull(decoded);
            Assert.Equal((page.Width, page.Height), (decoded.Width, decoded.Height));
        }
    }
}
