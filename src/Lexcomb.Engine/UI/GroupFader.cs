using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.UI;

/// <summary>Fades a whole subtree and gates its input: alpha multiplies down the tree; a non-interactable group
/// refuses presses, and one that does not block input lets the pointer fall through to what lies beneath.</summary>
public sealed class GroupFader : Component, IDrawScope
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksInput { get; set; } = true;

    /// <summary>When set, the faders above this one do not affect it.</summary>
    public bool IgnoreParentGroups { get; set; }

    public void BeginDraw(DrawContext context) => context.PushAlpha(Alpha);

    public void EndDraw(DrawContext context) => context.PopAlpha();
}
