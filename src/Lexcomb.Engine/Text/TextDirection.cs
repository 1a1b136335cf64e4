namespace Lexcomb.Engine.Text;

/// <summary>How a layout orders text on a line.</summary>
public enum TextDirection
{
    /// <summary>Logical text reordered by the bidirectional algorithm in a right-to-left paragraph.</summary>
    RightToLeft,

    /// <summary>Logical text reordered by the bidirectional algorithm in a left-to-right paragraph.</summary>
    LeftToRight,

    /// <summary>Already-visual text drawn left to right as it stands, with no reordering.</summary>
    Visual,
}
