/*
 * Tests how a font is found for a content folder and how failures are worded. A font file in the
 * folder's Fonts subfolder is chosen first; without one, an installed family from the preferred
 * list is used. The tests work with real files in the temp directory and with the machine's fonts,
 * so a preferred family must be installed for them to pass.
 */
using Lexcomb.Engine.Text;

namespace Lexcomb.Tests.Engine.Text;

public class FontLocatorTests
{
    [Fact]
    public void AFontFileInTheContentFontsFolderWins()
    {
        var installed = GameFont.Default;
        var content = Directory.CreateTempSubdirectory("lexcomb-fonts");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "Fonts"));
            var file = Path.Combine(content.FullName, "Fonts", "Display.otf");
            // The default font's own bytes make this a loadable file, so SourcePath is what shows
            // that the copy was picked.
            File.WriteAllBytes(file, installed.Data);

            using var font = FontLocator.Locate(content.FullName);

            Assert.Equal(file, font.SourcePath);
            Assert.True(font.HasGlyph(FontLocator.ProbeLetter));
        }
        finally
        {
            content.Delete(recursive: true);
        }
    }

    [Fact]
    public void WithoutAFontFileAnInstalledPreferredFamilyIsTaken()
    {
        using var font = FontLocator.Locate(Path.Combine(Path.GetTempPath(), "no-such-content-folder"));

        Assert.Contains(font.Name, FontLocator.PreferredFamilies.Select(f => f.Family));
        Assert.True(font.HasGlyph(FontLocator.ProbeLetter));
    }

    [Fact]
    public void ABrokenFontFileIsReportedWithItsPath()
    {
        var file = Path.Combine(Path.GetTempPath(), $"lexcomb-broken-{Environment.ProcessId}.ttf");
        File.WriteAllText(file, "not a font");
        try
        {
            // ThrowsAny also accepts derived exception types: the path in the message is fixed
            // here, the type is not.
            var e = Assert.ThrowsAny<Exception>(() => GameFont.FromFile(file));
            Assert.Contains(file, e.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void TheMissingFontMessageNamesEachPackageOnceWithItsFamilies()
    {
        Assert.Equal("the Debian package fonts-lemonada (Lemonada) or fonts-noto-core (Noto Kufi Arabic, Noto Sans Arabic)",
            FontLocator.InstallHint(GameFonts.Families));
        Assert.Equal("a font that draws Arabic letters", FontLocator.InstallHint(Array.Empty<FontFamilyChoice>()));
    }
}
