namespace Lexcomb.Engine.Text;

/// <summary>Where the block of lines sits in a label's height.</summary>
public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
