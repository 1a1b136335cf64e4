using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UserInput;

namespace Lexcomb.Engine.UI;

/// <summary>An invisible area that takes the pointer and reports its press, every drag movement (no threshold)
/// and release with the pointer's position; stretch it over a board or the whole screen.</summary>
public sealed class TouchArea : Graphic, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    public event Action<PointerEventData>? Down;

    public event Action<PointerEventData>? Dragged;

    public event Action<PointerEventData>? Up;

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData) => Down?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => Dragged?.Invoke(eventData);

    public void OnPointerUp(PointerEventData eventData) => Up?.Invoke(eventData);

    /// <summary>Draws nothing: the area only catches the pointer.</summary>
    public override void Draw(DrawContext context) { }
}
