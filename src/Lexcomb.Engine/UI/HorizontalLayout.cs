namespace Lexcomb.Engine.UI;

/// <summary>Places its node's children side by side, left to right (right to left when reversed).</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    protected override bool IsVertical => false;
}
