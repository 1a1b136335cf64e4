namespace Lexcomb.Engine.Rendering;

/// <summary>A component that adds quads to the frame when its node is drawn.</summary>
public interface IDrawable
{
    void Draw(DrawContext context);
}
