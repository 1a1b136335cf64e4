namespace Lexcomb.Engine.Text;

/// <summary>Everything a text layout depends on; equal keys give equal layouts and images.</summary>
public readonly record struct TextLayoutKey(string Text, GameFont Font, float FontSize, float MaxWidth, TextDirection Direction, float LineSpacing = 1f)
{
    /// <summary>Whether lines are broken to <see cref="MaxWidth"/>.</summary>
    public bool Wraps => MaxWidth > 0 && !float.IsPositiveInfinity(MaxWidth);
}
