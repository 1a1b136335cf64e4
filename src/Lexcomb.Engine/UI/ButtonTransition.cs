namespace Lexcomb.Engine.UI;

/// <summary>How a button shows that it is pressed or disabled.</summary>
public enum ButtonTransition
{
    None,

    /// <summary>The target graphic is tinted by the pressed or disabled colour.</summary>
    ColorTint,

    /// <summary>The node shrinks to the pressed scale while held (disabled buttons are tinted).</summary>
    Scale,
}
