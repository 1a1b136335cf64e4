using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.UI;

/// <summary>Stretches its rect over the whole canvas whatever the insets of its parents (the safe area of a notched
/// phone), so a screen's backdrop reaches the edges of the screen while the screen's content keeps to the safe
/// area. Re-fitted each frame the parent's place or the canvas has changed.</summary>
public sealed class FillCanvas : MonoHandler
{
    public override void OnStart() => Fit();

    public override void OnUpdate() => Fit();

    public void Fit()
    {
        var rect = Node.GetComponent<UIRect>();
        var parent = Node.Parent?.GetComponent<UIRect>();
        if (rect == null || parent == null || !Matrix3x2.Invert(parent.Node.LocalToWorld, out var toParent)) return;
        var min = Vector2.Transform(Screen.CanvasToWorld(Vector2.Zero), toParent);
        var max = Vector2.Transform(Screen.CanvasToWorld(new Vector2(Screen.CanvasWidth, Screen.CanvasHeight)), toParent);
        var r = parent.Rect;
        var offsetMin = Vector2.Min(min, max) - new Vector2(r.X, r.Y);
        var offsetMax = Vector2.Max(min, max) - new Vector2(r.XMax, r.YMax);
        if (rect.AnchorMin != Vector2.Zero || rect.AnchorMax != Vector2.One) rect.SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f));
        if (Vector2.DistanceSquared(rect.OffsetMin, offsetMin) > 1e-4f) rect.OffsetMin = offsetMin;
        if (Vector2.DistanceSquared(rect.OffsetMax, offsetMax) > 1e-4f) rect.OffsetMax = offsetMax;
    }
}
