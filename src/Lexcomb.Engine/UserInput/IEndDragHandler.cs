namespace Lexcomb.Engine.UserInput;

/// <summary>A component told when a drag that started on it ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
