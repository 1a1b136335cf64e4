using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.UI;

/// <summary>Base of the UI elements that draw: a tint colour and whether the element takes pointer hits.</summary>
public abstract class Graphic : Component, IDrawable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (only hit elements receive presses).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A multiplier set by a control's state (a pressed or disabled button); White when idle.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>The colour to draw with: the tint times the state tint.</summary>
    public Color DrawColor => Color * StateTint;

    public UIRect? Rect => Node.GetComponent<UIRect>();

    public abstract void Draw(DrawContext context);
}
