namespace Lexcomb.Engine.UI;

/// <summary>Stacks its node's children top to bottom (bottom to top when reversed).</summary>
public sealed class VerticalLayout : LayoutGroup
{
    protected override bool IsVertical => true;
}
