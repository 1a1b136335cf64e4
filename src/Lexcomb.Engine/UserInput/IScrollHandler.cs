namespace Lexcomb.Engine.UserInput;

/// <summary>A component told of the mouse wheel turning over it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
