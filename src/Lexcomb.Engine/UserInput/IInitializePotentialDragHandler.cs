namespace Lexcomb.Engine.UserInput;

/// <summary>A component told, at the press, that a drag may start on it (it may stop a fling or drop the drag threshold).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
