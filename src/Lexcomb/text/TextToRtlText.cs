using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

/// <summary>Copies the text of a plain label into the right-to-left text component on this node every frame.</summary>
public class TextToRtlText : Component
{
    public PlainLabel? textToCopyFrom;
    public RtlText? rtlText;

    public override void OnStart() => rtlText = GetComponent<RtlText>();

    // Hot path: one reference copy per frame; RtlText re-renders only when the text differs.
    public override void OnUpdate()
    {
        if (textToCopyFrom != null && rtlText != null) rtlText.text = textToCopyFrom.Text;
    }
}
