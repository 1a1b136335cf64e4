namespace Lexcomb.Engine.UserInput;

/// <summary>A component told when a drag that started on it begins to move.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
