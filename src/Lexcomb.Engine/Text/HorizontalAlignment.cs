namespace Lexcomb.Engine.Text;

/// <summary>Where lines sit across a label's width.</summary>
public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}
