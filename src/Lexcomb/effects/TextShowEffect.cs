using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>Shows a picture of praise after each found word; the later words all get the last picture.</summary>
public class TextShowEffect : SingletonComponent<TextShowEffect>
{
    public List<Sprite> textEffects = new();
    public Image? textImage;

    /// <summary>How long the picture takes to pop in to its full size.</summary>
    public float popInSeconds = 0.2f;

    /// <summary>Whether a picture is up (it hides itself a while after it was shown).</summary>
    public bool IsShowing => textImage != null && textImage.Node.ActiveInHierarchy;

    public void ShowTextEffect(int index)
    {
        if (textImage == null || textEffects.Count == 0) return;
        // Shown again while still up (two words in quick succession), it starts over: its timed hide with it.
        var node = textImage.Node;
        if (node.ActiveSelf) node.SetActive(false);
        node.SetActive(true);
        textImage.Sprite = textEffects[Math.Clamp(index, 0, textEffects.Count - 1)];
        var rect = textImage.Rect;
        if (popInSeconds <= 0f || rect == null) return;
        var x = UIAnimation.ScaleX(rect, 0.6f, 1f, popInSeconds);
        var y = UIAnimation.ScaleY(rect, 0.6f, 1f, popInSeconds);
        x.style = y.style = UIAnimation.Style.EaseOut;
        x.startOnFirstFrame = y.startOnFirstFrame = true;
        x.Play();
        y.Play();
    }
}
