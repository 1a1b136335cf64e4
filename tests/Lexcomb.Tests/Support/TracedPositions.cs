using Lexcomb.DevTools;

namespace Lexcomb.Tests.Support;

/// <summary>A position file that fits a level text, traced over the shipped layer template (see
/// <see cref="TracedPositionFile"/>).</summary>
public static class TracedPositions
{
    private static readonly Lazy<LayerTemplate> shipped = new(() => LayerTemplate.Load(Path.Combine(SpineFixture.ContentRoot, "LayerTemplate.json")));

    public static string For(string levelText, int arrangements = 10) => TracedPositionFile.For(levelText, shipped.Value, arrangements);
}
