using Lexcomb.Engine.Animation;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace ScreenObjFrameWork
{
    /// <summary>Base of every full screen: it fades or swipes itself in and out, and a hidden screen stays active
    /// with its group fader at alpha 0, taking no input.</summary>
    public class ScreenObj : MonoHandler
    {
        /// <summary>How a screen enters or leaves; set up with the scene.</summary>
        public class TransitionInfo
        {
            /// <summary>The kind of motion.</summary>
            public enum Type
            {
                Fade = 0,
                Swipe = 1,
            }

            public bool animate;
            public Type animationType = Type.Fade;
            public float animationDuration;
            public UIAnimation.Style animationStyle = UIAnimation.Style.Linear;
            public KeyframeCurve? animationCurve;
            public OnTransitionEvent onTransition = new();
        }

        /// <summary>A scene-wired event without arguments, fired when a transition begins.</summary>
        public class OnTransitionEvent
        {
            private readonly List<Action> listeners = new();

            public void AddListener(Action listener) => listeners.Add(listener);

            public void RemoveListener(Action listener) => listeners.Remove(listener);

            public void RemoveAllListeners() => listeners.Clear();

            public void Invoke()
            {
                // A listener may add or remove listeners; the ones present when the event fired all run.
                var snapshot = listeners.ToArray();
                foreach (var l in snapshot) l();
            }
        }

        public string id = "";
        public TransitionInfo showTransition = new();
        public TransitionInfo hideTransition = new();
        public GroupFader? canvasGroup;

        private Action<Node>? hideWhenFinished;

        public string Id => id;

        /// <summary>The node's UI rect, or null.</summary>
        public UIRect? RectT => Node.GetComponent<UIRect>();

        /// <summary>The node's group fader, looked up once and attached when the node has none.</summary>
        public GroupFader CG
        {
            get
            {
                if (!IsAlive(canvasGroup))
                    canvasGroup = Node.GetComponent<GroupFader>() ?? Node.AddComponent<GroupFader>();
                return canvasGroup!;
            }
        }

        public virtual void Initialize()
        {
        }

        public virtual void Show(bool back, bool immediate) => Transition(showTransition, back, immediate, true);

        public virtual void Hide(bool back, bool immediate) => Transition(hideTransition, back, immediate, false);

        public void Transition(TransitionInfo info, bool back, bool immediate, bool show)
        {
            if (!info.animate)
            {
                SetVisibility(show);
            }
            else
            {
                SetVisibility(true);
                var duration = immediate ? 0f : info.animationDuration;
                if (info.animationType == TransitionInfo.Type.Swipe) StartSwipeAnimation(info, show, back, duration);
                else StartFadeAnimation(info, show, duration);
                if (immediate && !show) SetVisibility(false);
            }
            info.onTransition?.Invoke();
        }

        public void StartFadeAnimation(TransitionInfo info, bool show, float duration)
        {
            var anim = show
                ? UIAnimation.Alpha(Node, 0f, 1f, duration)
                : UIAnimation.Alpha(Node, 1f, 0f, duration);
            Configure(anim, info, show);
            anim.Play();
        }

        public void StartSwipeAnimation(TransitionInfo info, bool show, bool back, float duration)
        {
            var rect = RectT;
            var w = rect != null ? rect.Size.X : 0f;
            float from, to;
            if (show)
            {
                from = back ? -w : w;
                to = 0f;
            }
            else
            {
                from = 0f;
                to = back ? w : -w;
            }
            // Without a UI rect the tween refuses to play and names what is missing.
            var anim = rect != null
                ? UIAnimation.PositionX(rect, from, to, duration)
                : UIAnimation.CreateAnimation(UIAnimation.Type.PositionX, Node, false, from, to, duration);
            Configure(anim, info, show);
            anim.Play();
        }

        private void Configure(UIAnimation anim, TransitionInfo info, bool show)
        {
            anim.style = info.animationStyle;
            anim.animationCurve = info.animationCurve;
            anim.startOnFirstFrame = true;
            anim.OnAnimationFinished = show ? null : (hideWhenFinished ??= _ => SetVisibility(false));
        }

        public void SetVisibility(bool isVisible)
        {
            var cg = CG;
            cg.Alpha = isVisible ? 1f : 0f;
            cg.Interactable = isVisible;
            cg.BlocksInput = isVisible;
        }
    }
}
