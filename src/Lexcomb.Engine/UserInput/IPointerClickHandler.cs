namespace Lexcomb.Engine.UserInput;

/// <summary>A component told when the pointer went down and came up over it without travelling far.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
