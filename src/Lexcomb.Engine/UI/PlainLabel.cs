using Lexcomb.Engine.Text;

namespace Lexcomb.Engine.UI;

/// <summary>A label for text already in visual order: drawn left to right as it stands, with no reordering, wrapped
/// at spaces; <see cref="TextGraphic.Lines"/> tells where each wrapped line starts.</summary>
public sealed class PlainLabel : TextGraphic
{
    protected override TextDirection Direction => TextDirection.Visual;
}
