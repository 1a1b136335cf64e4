namespace Lexcomb.Engine.UserInput;

/// <summary>A component told when the pointer goes down on it (or on a child that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
