using Lexcomb.Engine.Animation;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace PopUpFrameWork
{
    /// <summary>Base of every modal popup: activated and faded or zoomed in on showing, faded out and deactivated
    /// on hiding; data comes in on showing and a result goes back through the close callback.</summary>
    public class Popup : GroupFaderHandler
    {
        /// <summary>Told once when the popup closes: whether it was cancelled, and what it hands back.</summary>
        public delegate void PopupClosed(bool cancelled, object[]? outData);

        /// <summary>How the popup enters.</summary>
        public enum AnimType
        {
            Fade = 0,
            Zoom = 1,
        }

        public bool canAndroidBackClosePopup;
        public float animDuration;
        public AnimType animType = AnimType.Fade;
        public KeyframeCurve? animCurve;
        public UIRect? animContainer;
        public bool isShowing;
        public PopupClosed? callback;

        private Action<Node>? deactivateWhenFaded;

        public bool CanAndroidBackClosePopup => canAndroidBackClosePopup;

        public virtual void Initialize()
        {
        }

        /// <summary>Fills the popup from the data it was shown with.</summary>
        public virtual void OnShowing(object[]? inData)
        {
        }

        public virtual void OnShowing(Action? callback)
        {
        }

        /// <summary>Tells the popup manager that this popup is no longer open.</summary>
        public virtual void OnHiding()
        {
            PopupManager.instance?.OnPopupHiding(this);
        }

        /// <summary>The back key while this popup is the newest open one: it closes, cancelled, when it allows the
        /// back key to, and otherwise the key does nothing.</summary>
        public virtual void OnBackKey()
        {
            if (canAndroidBackClosePopup) Hide(true, null);
        }

        public void Show() => Show(null, null, null);

        public void Show(object[]? inData, PopupClosed? callback, Action? actionCallBack)
        {
            // The callback is replaced even when the popup is open already.
            this.callback = callback;
            if (isShowing) return;
            isShowing = true;
            CG.Interactable = true;
            Node.SetActive(true);
            if (animType == AnimType.Zoom) DoZoomAnim();
            else DoFadeAnim();
            OnShowing(inData);
            OnShowing(actionCallBack);
        }

        public void Hide(bool cancelled) => Hide(cancelled, null);

        public void Hide(bool cancelled, object[]? outData)
        {
            if (!isShowing) return;
            isShowing = false;
            // Fading out, it still covers the screen but takes no more taps: a quick second tap on the button
            // that closed it would press that button again.
            CG.Interactable = false;
            // The receiver sees the popup still fully visible and still among the open popups.
            callback?.Invoke(cancelled, outData);
            var fade = UIAnimation.Alpha(Node, 1f, 0f, animDuration);
            fade.style = UIAnimation.Style.EaseOut;
            fade.startOnFirstFrame = true;
            fade.OnAnimationFinished += deactivateWhenFaded ??= _ => Node.SetActive(false);
            fade.Play();
            OnHiding();
        }

        public void HideWithAction(string action) => Hide(false, new object[] { action });

        private void DoFadeAnim() => StartFadeIn(UIAnimation.Style.Linear);

        private void DoZoomAnim()
        {
            StartFadeIn(UIAnimation.Style.EaseOut);
            if (animContainer == null)
            {
                Log.Warning($"[Popup] {Node.Name} zooms in but has no panel to zoom (animContainer); it only fades.");
                return;
            }
            var scaleX = UIAnimation.ScaleX(animContainer, 0f, 1f, animDuration);
            var scaleY = UIAnimation.ScaleY(animContainer, 0f, 1f, animDuration);
            foreach (var scale in new[] { scaleX, scaleY })
            {
                scale.style = UIAnimation.Style.Custom;
                scale.animationCurve = animCurve;
                scale.startOnFirstFrame = true;
                scale.Play();
            }
        }

        private void StartFadeIn(UIAnimation.Style style)
        {
            var fade = UIAnimation.Alpha(Node, 0f, 1f, animDuration);
            // A fade-out still running is taken over: its easing and its deactivation go.
            fade.style = style;
            fade.startOnFirstFrame = true;
            fade.OnAnimationFinished = null;
            fade.Play();
        }
    }
}
