using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UI;
using ScreenObjFrameWork;

/// <summary>Blinks the image on its node while the game screen is shown: visible, a quick fade, a pause unseen.</summary>
#pragma warning disable CS8981 // the component keeps its established lower-case name
public class fader : MonoHandler
#pragma warning restore CS8981
{
    public Image? img;
    public int dir = 1;
    public float stp = 0.1f;
    public float alp = 1f;

    public override void OnStart()
    {
        dir = 1;
        stp = 0.1f;
        alp = 1f;
        img = Node.GetComponent<Image>();
    }

    // Hot path: ticks every frame; no allocation.
    public override void OnUpdate()
    {
        if (!ScreenObjManager.Exists() || ScreenObjManager.Instance.CurrentScreenId != "game") return;
        if (alp <= -4f || alp >= 5f) dir = -dir;
        alp += stp * dir;
        if (img != null) img.Color = new Color(1, 1, 1, Math.Clamp(alp, 0f, 1f));
    }
}
