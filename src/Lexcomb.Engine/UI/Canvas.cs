using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Engine.UI;

/// <summary>The root of the UI: a rect the size of the canvas, centred on the world origin and scaled so that
/// one UI unit is 1/<see cref="Screen.UnitsPerWorld"/> world units; it follows the screen's size.</summary>
public sealed class Canvas : Component
{
    private bool subscribed;

    public UIRect RectT => Node.GetComponent<UIRect>()!;

    /// <summary>Creates the canvas node under <paramref name="parent"/> (the scene root when null).</summary>
    public static Canvas Create(Scene scene, string name = "Canvas", Node? parent = null)
    {
        var node = new Node(name);
        node.AddComponent<UIRect>();
        var canvas = node.AddComponent<Canvas>();
        canvas.Fit();
        node.SetParent(parent ?? scene.Root);
        return canvas;
    }

    /// <summary>Sizes the rect to the present canvas and sets the scale to world units.</summary>
    public void Fit()
    {
        var rect = Node.GetComponent<UIRect>() ?? Node.AddComponent<UIRect>();
        rect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(Screen.CanvasWidth, Screen.CanvasHeight);
        var s = 1f / Screen.UnitsPerWorld;
        Node.LocalScale = new Vector3(s, s, s);
        Node.LocalPosition = Vector3.Zero;
        rect.Sync();
    }

    public override void OnEnable()
    {
        if (!subscribed) { Screen.Changed += Fit; subscribed = true; }
        Fit();
    }

    public override void OnDisable() => Unsubscribe();

    public override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (subscribed) { Screen.Changed -= Fit; subscribed = false; }
    }
}
