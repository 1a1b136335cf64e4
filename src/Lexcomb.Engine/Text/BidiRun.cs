namespace Lexcomb.Engine.Text;

/// <summary>A stretch of text with one direction, given by its logical start and length.</summary>
public readonly record struct BidiRun(int Start, int Length, bool RightToLeft)
{
    public int End => Start + Length;
}
