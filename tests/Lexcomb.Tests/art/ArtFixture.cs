using Lexcomb.Art;

namespace Lexcomb.Tests.Art;

/// <summary>Builds the art library once for the art and effects tests (it takes a fraction of a second).</summary>
public sealed class ArtFixture
{
    public ArtFixture()
    {
        Library = ArtLibrary.Build(ArtFont.FindArabic(), ArtLibrary.ArabicLetters);
    }

    public ArtLibrary Library { get; }
}
