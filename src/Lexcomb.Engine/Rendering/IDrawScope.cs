namespace Lexcomb.Engine.Rendering;

/// <summary>A component that changes how its node's subtree is drawn (alpha, clipping), around the subtree.</summary>
public interface IDrawScope
{
    void BeginDraw(DrawContext context);

    void EndDraw(DrawContext context);
}
