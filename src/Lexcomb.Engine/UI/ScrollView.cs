using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UserInput;

namespace Lexcomb.Engine.UI;

/// <summary>A vertical scroll view: the content rect moves inside a viewport by dragging (with inertia) and by
/// the wheel, within elastic or clamped bounds; it reports every move through <see cref="OnValueChanged"/>.</summary>
public sealed class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;
    private Vector2 pointerStartLocal;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private bool hasPrevious;

    /// <summary>The moving rect; its anchored y grows as it moves up.</summary>
    public UIRect? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when not set.</summary>
    public UIRect? Viewport { get; set; }

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>How long, in seconds, content pulled past an end takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the velocity kept after one second of free motion.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>UI units moved per unit of wheel movement.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>The content's speed in UI units per second (y up).</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    /// <summary>Raised in the frame tick after the content moved, with the normalized position (x 0, y 1 at the top).</summary>
    public event Action<Vector2>? OnValueChanged;

    /// <summary>The scroll position from 0 (bottom of the content in view) to 1 (top in view).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return 1f;
            var contentHeight = content.Height;
            if (contentHeight <= view.Height) return view.Y > content.Y ? 1f : 0f;
            return (view.Y - content.Y) / (contentHeight - view.Height);
        }
        set
        {
            if (Content == null || !Bounds(out var view, out var content)) return;
            var hidden = content.Height - view.Height;
            var newMin = view.Y - Math.Clamp(value, 0f, 1f) * hidden;
            var delta = newMin - content.Y;
            if (MathF.Abs(delta) > 0.001f) Content.AnchoredPosition += new Vector2(0, delta);
        }
    }

    public Vector2 NormalizedPosition => new(0, VerticalNormalizedPosition);

    /// <summary>Builds a scroll view node under <paramref name="parent"/>: the view (with an invisible hit area),
    /// a masked "Viewport" stretched over it, and a "Content" rect anchored to the viewport's top.</summary>
    public static ScrollView Create(Node parent, string name = "Scroll View")
    {
        var node = new Node(name);
        node.AddComponent<UIRect>();
        node.AddComponent<Image>().Color = Color.Clear;
        var view = node.AddComponent<ScrollView>();
        var viewportNode = new Node("Viewport");
        viewportNode.SetParent(node);
        var viewport = viewportNode.AddComponent<UIRect>();
        viewport.Stretch();
        viewportNode.AddComponent<RectMask>();
        var contentNode = new Node("Content");
        contentNode.SetParent(viewportNode);
        var content = contentNode.AddComponent<UIRect>();
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.SizeDelta = new Vector2(0, 0);
        content.AnchoredPosition = Vector2.Zero;
        view.Viewport = viewport;
        view.Content = content;
        node.SetParent(parent);
        return view;
    }

    /// <summary>Stops any fling.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        // Measured from the press, so the movement spent crossing the drag threshold is not lost.
        pointerStartLocal = ViewRect.Node.WorldToLocal(Screen.CanvasToWorld(eventData.PressPosition));
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || !IsActiveAndEnabled || Content == null) return;
        var local = eventData.LocalPosition(ViewRect.Node);
        var position = contentStart + new Vector2(0, local.Y - pointerStartLocal.Y);
        var current = Content.AnchoredPosition;
        var offset = Offset(position.Y - current.Y, out var viewHeight);
        position.Y += offset;
        if (Movement == ScrollMovement.Elastic && offset != 0) position.Y -= RubberDelta(offset, viewHeight);
        if (position != current) Content.AnchoredPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content == null) return;
        // Turning the wheel away from the user shows what lies above.
        var position = Content.AnchoredPosition - new Vector2(0, eventData.ScrollDelta.Y * ScrollSensitivity);
        var offset = Offset(position.Y - Content.AnchoredPosition.Y, out _);
        position.Y += offset;
        Content.AnchoredPosition = position;
    }

    public override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    // Hot path: runs every frame.
    public override void OnUpdate()
    {
        if (Content == null) return;
        var dt = Node.Scene?.Time.UnscaledDeltaTime ?? 0f;
        var position = Content.AnchoredPosition;
        var offset = Offset(0, out _);
        if (!dragging && dt > 0 && (offset != 0 || velocity.Y != 0))
        {
            var y = position.Y;
            if (Movement == ScrollMovement.Elastic && offset != 0)
            {
                var speed = velocity.Y;
                var target = y + offset;
                y = SmoothDamp(y, target, ref speed, Elasticity, dt);
                if (MathF.Abs(speed) < 1) speed = 0;
                if (MathF.Abs(target - y) < 0.1f) { y = target; speed = 0; }
                velocity.Y = speed;
            }
            else if (Inertia)
            {
                velocity.Y *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(velocity.Y) < 1) velocity.Y = 0;
                y += velocity.Y * dt;
            }
            else velocity.Y = 0;
            if (Movement == ScrollMovement.Clamped) y += Offset(y - position.Y, out _);
            if (y != position.Y) Content.AnchoredPosition = new Vector2(position.X, y);
        }
        var now = Content.AnchoredPosition;
        if (dragging && Inertia && dt > 0)
        {
            var newVelocity = (now - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, new Vector2(0, newVelocity.Y), MathF.Min(1f, dt * 10f));
        }
        if (!hasPrevious || now != previousPosition)
        {
            var report = hasPrevious;
            previousPosition = now;
            hasPrevious = true;
            if (report) OnValueChanged?.Invoke(NormalizedPosition);
        }
    }

    private UIRect ViewRect => Viewport ?? Node.GetComponent<UIRect>()!;

    /// <summary>The viewport's rect and the content's bounds, both in the viewport's space.</summary>
    private bool Bounds(out RectF view, out RectF content)
    {
        view = default;
        content = default;
        var viewport = ViewRect;
        if (Content == null || viewport == null) return false;
        // Rects resized earlier in the frame have not been re-placed by the layout pass yet.
        viewport.Refresh();
        Content.Refresh();
        view = viewport.Rect;
        var r = Content.Rect;
        Matrix3x2.Invert(viewport.Node.LocalToWorld, out var toView);
        var m = Content.Node.LocalToWorld * toView;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        content = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        return true;
    }

    /// <summary>How far the content, moved by <paramref name="deltaY"/>, must move back to sit within the ends.
    /// Content shorter than the viewport keeps its top at the viewport's top.</summary>
    private float Offset(float deltaY, out float viewHeight)
    {
        viewHeight = 0;
        if (!Bounds(out var view, out var content)) return 0;
        viewHeight = view.Height;
        var min = content.Y + deltaY;
        var max = content.YMax + deltaY;
        if (content.Height < view.Height) min = max - view.Height;
        var maxOffset = view.YMax - max;
        var minOffset = view.Y - min;
        if (maxOffset > 0.001f) return maxOffset;
        if (minOffset < -0.001f) return minOffset;
        return 0;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0) == (output > target))
        {
            output = target;
            speed = (output - target) / dt;
        }
        return output;
    }
}
