using Lexcomb.Engine.UserInput;
using Lexcomb.Engine.SceneGraph;

/// <summary>Gives a button its click sound: "Button" plays on touch down, not on release.</summary>
public class SoundButton : Component, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        if (SoundManager.TryGet(out var sound)) sound.ButtonClickedSound();
    }
}
