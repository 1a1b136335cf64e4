/*
 * Sets up the scene the UI tests run in and records what its nodes receive. The constructor makes
 * a TestScene, adds the layout pass to its frame loop, installs the pointer router and creates the
 * canvas under which boxes without a parent are placed. Tests then place boxes by canvas point and
 * send input through Host, and an EventRecorder on a node notes one word for each event that
 * reaches it.
 */
using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using Lexcomb.Engine.UserInput;
using Lexcomb.Tests.Support;

namespace Lexcomb.Tests.Engine.UI;

/// <summary>A test scene with a canvas, the layout pass and the pointer router installed.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene()
    {
        // Box reads the canvas size from this static state, so it is reset before anything is
        // built.
        Screen.Reset();
        Test = new TestScene();
        Test.Loop.AddLayoutPass(new UILayoutPass());
        Router = new PointerRouter(Test.Scene).Install();
        Canvas = Lexcomb.Engine.UI.Canvas.Create(Test.Scene);
    }

    public TestScene Test { get; }

    public PointerRouter Router { get; }

    public Canvas Canvas { get; }

    public Lexcomb.Engine.Hosting.HeadlessHost Host => Test.Host;

    /// <summary>A rect centred at a canvas point (origin bottom-left) with the given size.</summary>
    public UIRect Box(string name, Vector2 canvasCentre, Vector2 size, Node? parent = null)
    {
        var node = new Node(name);
        var rect = node.AddComponent<UIRect>();
        rect.SizeDelta = size;
        node.SetParent(parent ?? Canvas.Node);
        // AnchoredPosition is counted from the parent's centre, so that centre is subtracted: a
        // box at (690, 960) in a parent centred on (540, 960) gets (150, 0).
        var origin = parent == null ? new Vector2(Screen.CanvasWidth, Screen.CanvasHeight) * 0.5f : ParentCentreOnCanvas(parent);
        rect.AnchoredPosition = canvasCentre - origin;
        return rect;
    }

    /// <summary>A box with an image that takes hits.</summary>
    public Image ImageBox(string name, Vector2 canvasCentre, Vector2 size, Node? parent = null) =>
        Box(name, canvasCentre, size, parent).Node.AddComponent<Image>();

    private static Vector2 ParentCentreOnCanvas(Node parent) => Screen.WorldToCanvas(new Vector2(parent.WorldPosition.X, parent.WorldPosition.Y));

    public void Dispose() => Test.Dispose();
}

/// <summary>Records the pointer events a node receives, in order.</summary>
public sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Never cleared, so a node clicked twice holds six words; a match with "down,up,click" also
    /// proves there was just one click.
    /// </summary>
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEventData e) => Events.Add("down");

    public void OnPointerUp(PointerEventData e) => Events.Add("up");

    public void OnPointerClick(PointerEventData e) => Events.Add("click");

    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");

    public void OnDrag(PointerEventData e) => Events.Add("drag");

    public void OnEndDrag(PointerEventData e) => Events.Add("end");

    public void OnScroll(PointerEventData e) => Events.Add("scroll");

    /// <summary>
    /// Gives an empty string when nothing was received.
    /// </summary>
    public string Joined => string.Join(",", Events);
}
