namespace Lexcomb.Engine.UserInput;

/// <summary>A component told when a pointer that went down on it comes up, wherever that is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
