using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UserInput;

/// <summary>Gives a button its click sound: "Button" plays on touch down, not on release.</summary>
public class SoundButton : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (SoundManager.TryGet(out var sound)) sound.ButtonClickedSound();
    }
}
