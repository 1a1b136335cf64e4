using System.Numerics;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UserInput;

namespace Lexcomb.Engine.UI;

/// <summary>A pressable control: raises <see cref="OnClick"/> when tapped while interactable, and shows its
/// pressed and disabled states on its target graphic.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool pressed;
    private bool scaledDown;
    private Vector3 restScale = Vector3.One;
    private Graphic? targetGraphic;

    /// <summary>Whether the button itself accepts taps (a parent group fader may still refuse them).</summary>
    public bool Interactable { get; set; } = true;

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float PressedScale { get; set; } = 0.92f;

    /// <summary>The graphic that shows the states; the node's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= Node?.GetComponent<Graphic>();
        set { if (targetGraphic != null) targetGraphic.StateTint = Color.White; targetGraphic = value; }
    }

    /// <summary>The target graphic when it is an image.</summary>
    public Image? Image => TargetGraphic as Image;

    public event Action? OnClick;

    public event Action? OnPointerDown;

    public bool IsPressed => pressed;

    /// <summary>Interactable here and in every group fader above (up to one that ignores its parents).</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var n = Node; n != null; n = n.Parent)
        {
            var fader = n.GetComponent<GroupFader>();
            if (fader == null || !fader.Enabled) continue;
            if (!fader.Interactable) return false;
            if (fader.IgnoreParentGroups) break;
        }
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pressed = true;
        OnPointerDown?.Invoke();
        ShowState();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        ShowState();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick?.Invoke();
    }

    // Hot path: runs every frame; keeps the disabled look in step with the faders.
    public override void OnUpdate() => ShowState();

    public override void OnDisable()
    {
        pressed = false;
        ShowState();
    }

    private void ShowState()
    {
        var interactable = IsInteractable();
        if (!interactable) pressed = false;
        var g = TargetGraphic;
        if (g != null)
        {
            var tint = Color.White;
            if (Transition != ButtonTransition.None && !interactable) tint = DisabledColor;
            else if (Transition == ButtonTransition.ColorTint && pressed) tint = PressedColor;
            if (g.StateTint != tint) g.StateTint = tint;
        }
        var wantScaled = Transition == ButtonTransition.Scale && pressed;
        if (wantScaled == scaledDown || Node == null) return;
        if (wantScaled)
        {
            restScale = Node.LocalScale;
            Node.LocalScale = restScale * PressedScale;
        }
        else
        {
            Node.LocalScale = restScale;
        }
        scaledDown = wantScaled;
    }
}
