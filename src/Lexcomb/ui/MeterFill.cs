using System.Numerics;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

/// <summary>Sizes a meter's nine-sliced fill to its progress inside the track: the image's fill amount (0 to 1) is
/// the share of the track's inner width it covers, from the right (the screen reads right to left). Any progress
/// shows at least as a round end as wide as the fill is high; none hides the fill.</summary>
public class MeterFill : Component
{
    public Image? image;

    /// <summary>The fill's inset from the track's edges, in UI units.</summary>
    public float inset;

    private float shownAmount = -1;
    private float shownTrack = -1;

    public override void OnCreate()
    {
        image ??= Node.GetComponent<Image>();
        var rect = Node.GetComponent<UIRect>();
        if (rect == null) return;
        rect.SetAnchors(new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f));
        rect.AnchoredPosition = new Vector2(-inset, 0);
        Apply();
    }

    // Hot path: every frame of a meter on screen; it writes the rect only when the progress or the track changed.
    public override void OnUpdate() => Apply();

    /// <summary>The fill's width now, in UI units (0 when hidden).</summary>
    public float Width { get; private set; }

    private void Apply()
    {
        if (image == null) return;
        var rect = Node.GetComponent<UIRect>();
        var track = Node.Parent?.GetComponent<UIRect>();
        if (rect == null || track == null) return;
        var amount = image.FillAmount;
        var inner = track.Size.X - 2 * inset;
        if (amount == shownAmount && inner == shownTrack) return;
        shownAmount = amount;
        shownTrack = inner;
        var height = track.Size.Y - 2 * inset;
        Width = amount <= 0 ? 0 : Math.Clamp(amount * inner, Math.Min(height, inner), inner);
        rect.SizeDelta = new Vector2(Width, -2 * inset);
        image.Enabled = Width > 0;
    }
}
