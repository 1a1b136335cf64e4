using Lexcomb.Engine.Text;

namespace Lexcomb.Engine.UI;

/// <summary>A label for logical text: reordered by the bidirectional algorithm in a right-to-left paragraph and
/// shaped per run, so Arabic shows joined and right to left with digits reading left to right.</summary>
public sealed class Label : TextGraphic
{
    /// <summary>Whether the paragraph's base direction is right to left (Arabic); left to right otherwise.</summary>
    public bool RightToLeft
    {
        get => rightToLeft;
        set
        {
            if (rightToLeft == value) return;
            rightToLeft = value;
            MarkDirty();
        }
    }

    private bool rightToLeft = true;

    protected override TextDirection Direction => rightToLeft ? TextDirection.RightToLeft : TextDirection.LeftToRight;
}
