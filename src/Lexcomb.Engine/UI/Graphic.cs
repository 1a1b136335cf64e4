using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.Scene;

namespace Lexcomb.Engine.UI;

/// <summary>Base of the UI elements that draw: a tint colour and whether the element takes pointer hits.</summary>
public abstract class Graphic : Component, IDrawable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (only hit elements receive presses).</summary>
    public bool RaycastTarget { get; set; } = true;

    public UIRect? Rect => Node.GetComponent<UIRect>();

    public abstract void Draw(DrawContext context);
}
