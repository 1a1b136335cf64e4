using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>Shows a picture of praise after each found word; the later words all get the last picture.</summary>
public class TextShowEffect : SingletonComponent<TextShowEffect>
{
    public List<Sprite> textEffects = new();
    public Image? textImage;

    public void ShowTextEffect(int index)
    {
        if (textImage == null || textEffects.Count == 0) return;
        textImage.Node.SetActive(true);
        textImage.Sprite = textEffects[Math.Clamp(index, 0, textEffects.Count - 1)];
    }
}
