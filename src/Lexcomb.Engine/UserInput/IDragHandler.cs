namespace Lexcomb.Engine.UserInput;

/// <summary>A component told of every pointer movement of a drag that started on it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
