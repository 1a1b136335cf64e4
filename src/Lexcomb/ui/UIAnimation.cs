/*
 * Drives timed changes of position, scale, rotation, size, colour or opacity on interface nodes. A
 * static factory finds or adds one tween per property on the node and sets its end points. The
 * caller adjusts options and then calls Play, which looks up the target component, settles the
 * start value and arms the run. OnUpdate then adds frame time, eases it into a factor and writes
 * the mixed value until the duration is reached, when the run loops or ends. Tweens from the
 * factories remove themselves at the end, and a private flag keeps one that is on its way out from
 * being reused in that frame.
 */
using System.Collections;
using System.Numerics;
using Lexcomb.Engine.Animation;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Routines;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using EngineColor = Lexcomb.Engine.Rendering.Color;

/// <summary>The tween component of the interface: moves one property of its node from a start value to an end
/// value over a duration, with an easing style and an optional loop. Made and reused through the static factories.</summary>
public class UIAnimation : Component
{
    /// <summary>The property a tween drives.</summary>
    public enum Type
    {
        PositionX = 0,
        PositionY = 1,
        ScaleX = 2,
        ScaleY = 3,
        RotationZ = 4,
        Width = 5,
        Height = 6,
        Color = 7,
        Alpha = 8,
    }

    /// <summary>What happens when a run ends.</summary>
    public enum LoopType
    {
        /// <summary>
        /// The run ends for good: this is the mode that fires OnAnimationFinished and lets the
        /// tween remove itself. The looping modes go on until they are stopped or destroyed.
        /// </summary>
        None = 0,
        Repeat = 1,
        /// <summary>
        /// Swaps start and end after each pass, so a tween from 0 to 1 next runs from 1 to 0, then
        /// from 0 to 1 again.
        /// </summary>
        Reverse = 2,
    }

    /// <summary>The easing of a run.</summary>
    public enum Style
    {
        Linear = 0,
        EaseIn = 1,
        EaseOut = 2,
        /// <summary>
        /// Takes its shape from animationCurve and falls back to easing out when no curve is set.
        /// </summary>
        Custom = 3,
    }

    public string id = "";
    /// <summary>
    /// Also the key for reuse: the factories hand back the node's existing tween of this type
    /// instead of adding a second one.
    /// </summary>
    public Type type = Type.PositionX;
    public LoopType loopType = LoopType.None;
    public Style style = Style.Linear;
    public float duration;
    /// <summary>
    /// Seconds to wait inside Play, so a looping tween waits again before each pass. Zero or less
    /// starts at once.
    /// </summary>
    public float startDelay;
    /// <summary>
    /// Writes the first frame during Play itself. Without it the node keeps its old look through
    /// the delay and until the next update.
    /// </summary>
    public bool startOnFirstFrame;
    /// <summary>
    /// When true, Play replaces the stored start with what the node shows at that moment, not what
    /// it showed when the tween was made.
    /// </summary>
    public bool useCurrentFrom;
    public bool playOnStart;
    public KeyframeCurve? animationCurve;
    public float elapsedTime;

    private float fromValue;
    private float toValue;
    private EngineColor fromColor = EngineColor.White;
    private EngineColor toColor = EngineColor.White;
    private bool isPlaying;
    /// <summary>
    /// Turned on by the factories. A tween that no factory has touched leaves it false and stays on
    /// the node, ready to be played again.
    /// </summary>
    private bool destroyOnFinish;
    /// <summary>
    /// Set as soon as removal is requested. The component stays in the node's list until the frame
    /// ends, so lookups test this flag as well as IsDestroyed.
    /// </summary>
    private bool isDestroyed;
    private UIRect? rectT;
    private Graphic? graphic;
    private GroupFader? canvasGroup;
    /// <summary>
    /// True when this tween put the group fader on the node, which makes the tween responsible for
    /// removing it too.
    /// </summary>
    private bool canvasGroupAdded;

    /// <summary>Called with the tween's node when a non-looping run ends.</summary>
    public Action<Node>? OnAnimationFinished { get; set; }

    /// <summary>
    /// Stays false on a new tween while its start delay is running, because PlayAnimation sets the
    /// flag only after the wait.
    /// </summary>
    public bool IsPlaying => isPlaying;

    // ---- Factories -------------------------------------------------------------------------------------------

    public static UIAnimation PositionX(UIRect rectT, float to, float duration) =>
        CreateAnimation(Type.PositionX, NodeOf(rectT), true, 0f, to, duration);

    /// <summary>
    /// Starts from the given value whatever the node shows. The overload without a start passes 0,
    /// which is ignored because Play reads the real value.
    /// </summary>
    public static UIAnimation PositionX(UIRect rectT, float from, float to, float duration) =>
        CreateAnimation(Type.PositionX, NodeOf(rectT), false, from, to, duration);

    public static UIAnimation PositionY(UIRect rectT, float to, float duration) =>
        CreateAnimation(Type.PositionY, NodeOf(rectT), true, 0f, to, duration);

    public static UIAnimation PositionY(UIRect rectT, float from, float to, float duration) =>
        CreateAnimation(Type.PositionY, NodeOf(rectT), false, from, to, duration);

    public static UIAnimation ScaleX(UIRect rectT, float to, float duration) =>
        CreateAnimation(Type.ScaleX, NodeOf(rectT), true, 0f, to, duration);

    public static UIAnimation ScaleX(UIRect rectT, float from, float to, float duration) =>
        CreateAnimation(Type.ScaleX, NodeOf(rectT), false, from, to, duration);

    public static UIAnimation ScaleY(UIRect rectT, float to, float duration) =>
        CreateAnimation(Type.ScaleY, NodeOf(rectT), true, 0f, to, duration);

    public static UIAnimation ScaleY(UIRect rectT, float from, float to, float duration) =>
        CreateAnimation(Type.ScaleY, NodeOf(rectT), false, from, to, duration);

    /// <summary>
    /// Angles are mixed as plain numbers, not along the shorter way round: from 350 to 10 the value
    /// runs down through 180.
    /// </summary>
    public static UIAnimation RotationZ(UIRect rectT, float to, float duration) =>
        CreateAnimation(Type.RotationZ, NodeOf(rectT), true, 0f, to, duration);

    public static UIAnimation RotationZ(UIRect rectT, float from, float to, float duration) =>
        CreateAnimation(Type.RotationZ, NodeOf(rectT), false, from, to, duration);

    public static UIAnimation Width(UIRect rectT, float from, float to, float duration) =>
        CreateAnimation(Type.Width, NodeOf(rectT), false, from, to, duration);

    public static UIAnimation Width(UIRect rectT, float to, float duration) =>
        CreateAnimation(Type.Width, NodeOf(rectT), true, 0f, to, duration);

    public static UIAnimation Height(UIRect rectT, float from, float to, float duration) =>
        CreateAnimation(Type.Height, NodeOf(rectT), false, from, to, duration);

    public static UIAnimation Height(UIRect rectT, float to, float duration) =>
        CreateAnimation(Type.Height, NodeOf(rectT), true, 0f, to, duration);

    /// <summary>
    /// Takes a node rather than a component because the node may have no group fader yet; Init adds
    /// one when the tween is played.
    /// </summary>
    public static UIAnimation Alpha(Node node, float to, float duration) =>
        CreateAnimation(Type.Alpha, node, true, 0f, to, duration);

    public static UIAnimation Alpha(Node node, float from, float to, float duration) =>
        CreateAnimation(Type.Alpha, node, false, from, to, duration);

    /// <summary>
    /// White only fills the unused start argument here; the real start colour is read from the
    /// graphic in Play.
    /// </summary>
    public static UIAnimation Color(Graphic graphic, EngineColor to, float duration) =>
        CreateColorAnimation(NodeOf(graphic), true, EngineColor.White, to, duration);

    public static UIAnimation Color(Graphic graphic, EngineColor from, EngineColor to, float duration) =>
        CreateColorAnimation(NodeOf(graphic), false, from, to, duration);

    private static Node NodeOf(Component target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.Node;
    }

    /// <summary>The first live tween of that type on the node itself, or a new one attached to it.</summary>
    internal static UIAnimation GetUIAnimation(Node node, Type type)
    {
        ArgumentNullException.ThrowIfNull(node);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // A tween already told to go is passed over, since its Play does nothing. A caller in
            // that same frame gets a new one instead.
            if (components[i] is UIAnimation a && !a.IsDestroyed && !a.isDestroyed && a.type == type)
                return a;
        }
        var created = node.AddComponent<UIAnimation>();
        created.type = type;
        return created;
    }

    internal static UIAnimation CreateUIAnimation(Node node, Type type, float duration, bool useCurrentFrom)
    {
        // A reused tween keeps its earlier style, loop, delay, first-frame setting and finish
        // callback, as only the fields below are overwritten. That is why ToastNotice.Show clears
        // OnAnimationFinished: a fade-in that takes over a running fade-out would otherwise hide
        // the panel when it ends.
        var a = GetUIAnimation(node, type);
        a.duration = duration;
        a.useCurrentFrom = useCurrentFrom;
        a.destroyOnFinish = true;
        return a;
    }

    internal static UIAnimation CreateAnimation(Type type, Node node, bool useCurrentFrom, float from, float to, float duration)
    {
        var a = CreateUIAnimation(node, type, duration, useCurrentFrom);
        if (!useCurrentFrom) a.fromValue = from;
        a.toValue = to;
        return a;
    }

    internal static UIAnimation CreateColorAnimation(Node node, bool useCurrentFrom, EngineColor from, EngineColor to, float duration)
    {
        var a = CreateUIAnimation(node, Type.Color, duration, useCurrentFrom);
        if (!useCurrentFrom) a.fromColor = from;
        a.toColor = to;
        return a;
    }

    // ---- Queries and group operations on one node ------------------------------------------------------------

    /// <summary>The first tween of that type on the node, or null (tweens told to remove themselves included).</summary>
    public static UIAnimation? GetAnimation(Node node, Type type)
    {
        // Unlike GetUIAnimation, this neither creates a tween nor skips one that is being removed,
        // so calling Play on the result may have no effect.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIAnimation a && !a.IsDestroyed && a.type == type) return a;
        return null;
    }

    /// <summary>A new list of the node's tweens whose id equals <paramref name="id"/>, in component order.</summary>
    public static List<UIAnimation> GetAnimationsById(Node node, string id)
    {
        var list = new List<UIAnimation>();
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIAnimation a && !a.IsDestroyed && string.Equals(a.id, id, StringComparison.Ordinal))
                list.Add(a);
        return list;
    }

    public static void PlayAllById(Node node, string id)
    {
        // Works on a separate list because Play can add a group fader to the node, which changes
        // the component list.
        foreach (var a in GetAnimationsById(node, id)) a.Play();
    }

    public static void StopAllById(Node node, string id)
    {
        foreach (var a in GetAnimationsById(node, id)) a.isPlaying = false;
    }

    public static void DestroyAllAnimations(Node node)
    {
        var doomed = new List<UIAnimation>();
        node.GetComponents(doomed);
        // Cuts the tweens off where they are: properties keep their current values and
        // OnAnimationFinished is not called.
        foreach (var a in doomed) a.DestroyAnimation();
    }

    // ---- Running ---------------------------------------------------------------------------------------------

    /// <summary>Starts or restarts a run: resolves the target, reads the start value when asked, writes the first
    /// frame when asked, then starts at once or after <see cref="startDelay"/>.</summary>
    public void Play()
    {
        // A tween told to remove itself is gone at the end of the frame; a fresh one comes from the factories.
        if (isDestroyed) return;
        // The order matters: Init finds the target, Check confirms it, and only then may
        // SetFromValue use it without a null test. The first frame is written last because it
        // needs the start value.
        Init();
        if (!Check()) return;
        if (style == Style.Custom && animationCurve == null)
            Log.Warning(string.Format("[UIAnimation] The {0} animation on {1} has the Custom style but no curve; it eases out instead.", type, Node.Name));
        if (useCurrentFrom) SetFromValue();
        // With a duration of zero or less this already writes the end value, because GetLerpT then
        // returns the end of the run.
        if (startOnFirstFrame) UpdateAnimation(0f);
        if (startDelay > 0f) StartRoutine(PlayAnimationAfterDelay(startDelay));
        else PlayAnimation();
    }

    /// <summary>Halts the run where it is: no callback, no removal (a pending delayed start still happens).</summary>
    public void Stop() => isPlaying = false;

    public override void OnStart()
    {
        if (playOnStart) Play();
    }

    // Hot path: every tween ticks every frame; no allocation here.
    public override void OnUpdate()
    {
        if (!isPlaying) return;
        elapsedTime += Node.Scene!.Time.DeltaTime;
        // The value is written before the end test, so the last frame lands on the end of the
        // curve. With a duration of 0.2 and 0.25 elapsed, the time is cut to 0.2.
        UpdateAnimation(elapsedTime);
        if (elapsedTime < duration) return;
        // Cleared before the cases below, so that a Play called from them can switch the run on
        // again.
        isPlaying = false;
        switch (loopType)
        {
            case LoopType.None:
                // Removal comes before the callback, so a callback that asks a factory for the
                // same property gets a fresh tween, not this finished one.
                if (destroyOnFinish) DestroyAnimation();
                OnAnimationFinished?.Invoke(Node);
                break;
            case LoopType.Repeat:
                Play();
                break;
            case LoopType.Reverse:
                // Otherwise Play would read the current value over the swapped start. Both the
                // number and the colour pair are swapped, though a tween uses just one of them.
                useCurrentFrom = false;
                (fromValue, toValue) = (toValue, fromValue);
                (fromColor, toColor) = (toColor, fromColor);
                Play();
                break;
        }
    }

    private void Init()
    {
        // Runs on every Play, so components added or replaced between runs are picked up. Scale
        // and rotation are absent because they are written to the node directly.
        switch (type)
        {
            case Type.PositionX:
            case Type.PositionY:
            case Type.Width:
            case Type.Height:
                rectT = Node.GetComponent<UIRect>();
                break;
            case Type.Color:
                graphic = Node.GetComponent<Graphic>();
                break;
            case Type.Alpha:
                canvasGroup = FindUsableFader();
                if (canvasGroup == null)
                {
                    canvasGroup = Node.AddComponent<GroupFader>();
                    // The added fader is set not to block input, and the flag below lets
                    // DestroyAnimation take it away with the tween.
                    canvasGroup.BlocksInput = false;
                    canvasGroupAdded = true;
                }
                break;
        }
    }

    /// <summary>The node's group fader, passing over one that a tween about to be removed added and takes with
    /// it (a tween started in the frame another ended would otherwise write into a fader that vanishes).</summary>
    private GroupFader? FindUsableFader()
    {
        // Example: a fade-out ends and its own fader is due to go, and a fade-in starts in the
        // same frame. That fader is skipped, null is returned, and Init adds a new one that
        // outlives the frame.
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not GroupFader g || g.IsDestroyed) continue;
            if (!IsFaderOfRemovedTween(g)) return g;
        }
        return null;
    }

    private bool IsFaderOfRemovedTween(GroupFader g)
    {
        var components = Node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is UIAnimation a && a != this && a.isDestroyed && a.canvasGroupAdded && a.canvasGroup == g)
                return true;
        return false;
    }

    private bool Check()
    {
        switch (type)
        {
            case Type.PositionX:
            case Type.PositionY:
            case Type.Width:
            case Type.Height:
                if (rectT != null) return true;
                Log.Error(string.Format("[UIAnimation] Cannot play {0} animation on {1} because it has no UI rect.", type, Node.Name));
                return false;
            case Type.Color:
                if (graphic != null) return true;
                Log.Error(string.Format("[UIAnimation] Cannot play {0} animation on {1} because it has no UI graphic.", type, Node.Name));
                return false;
            case Type.Alpha:
                if (canvasGroup != null) return true;
                Log.Error(string.Format("[UIAnimation] Cannot play {0} animation on {1} because it has no group fader.", type, Node.Name));
                return false;
            // Scale and rotation need nothing but the node, so they can always play.
            default:
                return true;
        }
    }

    private void SetFromValue()
    {
        // Relies on Check having passed for this type; the targets are used here without a null
        // test.
        switch (type)
        {
            case Type.PositionX: fromValue = rectT!.AnchoredPosition.X; break;
            case Type.PositionY: fromValue = rectT!.AnchoredPosition.Y; break;
            case Type.ScaleX: fromValue = Node.LocalScale.X; break;
            case Type.ScaleY: fromValue = Node.LocalScale.Y; break;
            case Type.RotationZ: fromValue = Node.LocalRotationZ; break;
            case Type.Width: fromValue = rectT!.SizeDelta.X; break;
            case Type.Height: fromValue = rectT!.SizeDelta.Y; break;
            case Type.Color: fromColor = graphic!.Color; break;
            case Type.Alpha: fromValue = canvasGroup!.Alpha; break;
        }
    }

    private IEnumerator PlayAnimationAfterDelay(float delay)
    {
        yield return new WaitSeconds(delay);
        PlayAnimation();
    }

    private void PlayAnimation()
    {
        // The tween may have been removed during the delay, so the flag is tested again here.
        if (isDestroyed) return;
        isPlaying = true;
        elapsedTime = 0f;
    }

    private void UpdateAnimation(float time)
    {
        var t = GetLerpT(time);
        if (type == Type.Color) SetColor(GetColorValue(t));
        else SetValue(GetValue(t));
    }

    private float GetLerpT(float time)
    {
        // A duration of zero or less counts as finished, which also avoids dividing by zero.
        // Otherwise 0.05 seconds into a 0.2 second run gives 0.25, and anything past the end gives
        // 1.
        var u = duration <= 0f ? 1f : MathF.Min(time, duration) / duration;
        switch (style)
        {
            case Style.EaseIn: return Utilities.EaseIn(u);
            case Style.EaseOut: return Utilities.EaseOut(u);
            // A custom style without a curve (warned about when it starts) eases out like a plain tween would.
            case Style.Custom: return animationCurve != null ? animationCurve.Evaluate(u) : Utilities.EaseOut(u);
            default: return u;
        }
    }

    // Scalar runs are not clamped: a custom curve may overshoot.
    private float GetValue(float t) => fromValue + (toValue - fromValue) * t;

    // Colours are mixed with t clamped to 0..1.
    private EngineColor GetColorValue(float t) => EngineColor.Lerp(fromColor, toColor, Math.Clamp(t, 0f, 1f));

    private void SetValue(float value)
    {
        // Two-part properties are read afresh and only one axis is replaced, so an X tween and a Y
        // tween can run on the same node without undoing each other.
        switch (type)
        {
            case Type.PositionX:
                if (rectT != null) rectT.AnchoredPosition = new Vector2(value, rectT.AnchoredPosition.Y);
                break;
            case Type.PositionY:
                if (rectT != null) rectT.AnchoredPosition = new Vector2(rectT.AnchoredPosition.X, value);
                break;
            case Type.ScaleX:
                {
                    var s = Node.LocalScale;
                    Node.LocalScale = new Vector3(value, s.Y, s.Z);
                    break;
                }
            case Type.ScaleY:
                {
                    var s = Node.LocalScale;
                    Node.LocalScale = new Vector3(s.X, value, s.Z);
                    break;
                }
            case Type.RotationZ:
                Node.LocalRotationZ = value;
                break;
            case Type.Width:
                if (rectT != null) rectT.SizeDelta = new Vector2(value, rectT.SizeDelta.Y);
                break;
            case Type.Height:
                if (rectT != null) rectT.SizeDelta = new Vector2(rectT.SizeDelta.X, value);
                break;
            case Type.Alpha:
                // The fader may be destroyed while the run goes on, so it is tested at each write
                // and the value is dropped if it is gone.
                if (IsAlive(canvasGroup)) canvasGroup!.Alpha = value;
                break;
        }
    }

    private void SetColor(EngineColor value)
    {
        if (IsAlive(graphic)) graphic!.Color = value;
    }

    /// <summary>Marks the tween as going and removes it, with a group fader it added, at the end of the frame.</summary>
    private void DestroyAnimation()
    {
        // Set before the engine's own removal so that Play, a pending delayed start and the
        // factory lookup treat the tween as gone at once.
        isDestroyed = true;
        isPlaying = false;
        Destroy();
        // A fader that was on the node before the tween is left in place with its last opacity.
        if (canvasGroupAdded && IsAlive(canvasGroup)) canvasGroup!.Destroy();
    }
}
