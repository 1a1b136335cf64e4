/*
 * Builds a small scene by hand for navigation tests: three screens under a ScreenObjManager and
 * three popups under a PopupManager, without the rest of the game. The recording subclasses log
 * the calls the managers make and then leave the screens' behaviour to the base class. A test
 * triggers navigation through Manager or PopupMgr, calls Settle to let the transition end, and
 * reads the logs, the Transitions count or the Visible and Hidden checks.
 */
using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using Lexcomb.Tests.Support;
using PopUpFrameWork;
using ScreenObjFrameWork;

namespace Lexcomb.Tests.ui;

/// <summary>A canvas with the three game screens under a screen manager and a few popups under a popup manager.</summary>
internal sealed class NavigationFixture : IDisposable
{
    public const float Width = 1080f;
    public const float Fade = 0.25f;

    public sealed class RecordingScreen : ScreenObj
    {
        public readonly List<string> Calls = new();

        public override void Show(bool back, bool immediate)
        {
            // Logged before the base call, so anything the base triggers in turn appears later in
            // the list.
            Calls.Add($"show back={back} immediate={immediate}");
            base.Show(back, immediate);
        }

        public override void Hide(bool back, bool immediate)
        {
            Calls.Add($"hide back={back} immediate={immediate}");
            base.Hide(back, immediate);
        }
    }

    public sealed class RecordingPopup : Popup
    {
        public readonly List<object[]?> Shown = new();

        public override void OnShowing(object[]? inData) => Shown.Add(inData);
    }

    public NavigationFixture(ScreenObj.TransitionInfo.Type kind = ScreenObj.TransitionInfo.Type.Fade, bool animate = true)
    {
        // The quit state is static, so it is cleared before each fixture in case an earlier test
        // asked to quit.
        Application.ResetQuit();
        T = new TestScene();
        var canvas = T.Add("Canvas").AddComponent<UIRect>();
        canvas.SizeDelta = new Vector2(Width, 1920f);
        var screens = new List<ScreenObj>();
        foreach (var id in new[] { "menu", "game", "levels" })
        {
            var node = T.Add(id, canvas.Node);
            node.AddComponent<UIRect>().Stretch();
            var screen = node.AddComponent<RecordingScreen>();
            screen.id = id;
            // Show and hide each get their own info object, so no listener or setting is shared
            // between them or between screens.
            screen.showTransition = Transition(kind, animate);
            screen.hideTransition = Transition(kind, animate);
            screens.Add(screen);
            Screens[id] = screen;
        }
        Manager = T.Add("Screens").AddComponent(new ScreenObjManager { homeScreenId = "menu", screens = screens });

        var infos = new List<PopupInfo>();
        foreach (var (id, anim) in new[] { ("win", Popup.AnimType.Fade), ("gift", Popup.AnimType.Zoom), ("internet", Popup.AnimType.Fade) })
        {
            var node = T.Add(id + "Popup", canvas.Node);
            node.AddComponent<UIRect>().Stretch();
            node.AddComponent<GroupFader>();
            var panel = T.Add("Panel", node).AddComponent<UIRect>();
            var popup = node.AddComponent<RecordingPopup>();
            popup.animDuration = Fade;
            popup.animType = anim;
            popup.animContainer = panel;
            popup.canAndroidBackClosePopup = true;
            // Popups start inactive, after their fields are set and before the manager receives
            // them.
            node.SetActive(false);
            infos.Add(new PopupInfo { popupId = id, popup = popup });
            Popups[id] = popup;
        }
        PopupMgr = T.Add("Popups").AddComponent(new PopupManager { popupInfos = infos });
        // Drops the calls recorded while the fixture was being built, so a test sees just those it
        // causes.
        foreach (var s in Screens.Values) s.Calls.Clear();
    }

    public TestScene T { get; }

    public ScreenObjManager Manager { get; }

    public PopupManager PopupMgr { get; }

    public Dictionary<string, RecordingScreen> Screens { get; } = new();

    public Dictionary<string, RecordingPopup> Popups { get; } = new();

    public int Transitions { get; private set; }

    private ScreenObj.TransitionInfo Transition(ScreenObj.TransitionInfo.Type kind, bool animate)
    {
        var info = new ScreenObj.TransitionInfo { animate = animate, animationType = kind, animationDuration = Fade };
        // Each info made here, for showing or hiding and on whichever screen, adds to the same
        // counter.
        info.onTransition.AddListener(() => Transitions++);
        return info;
    }

    /// <summary>Runs the frames of one transition.</summary>
    public void Settle() => T.Host.Advance(Fade + 0.05f);

    /// <summary>
    /// Visible and Hidden are not opposites: halfway through a fade, with alpha at 0.5, both are
    /// false, so a test can tell a finished transition from a running one.
    /// </summary>
    public static bool Visible(ScreenObj s) => s.CG.Alpha == 1f && s.CG.Interactable && s.CG.BlocksInput;

    public static bool Hidden(ScreenObj s) => s.CG.Alpha == 0f && !s.CG.Interactable && !s.CG.BlocksInput;

    public static float X(Node n) => n.GetComponent<UIRect>()!.AnchoredPosition.X;

    public void Dispose()
    {
        T.Dispose();
    }
}
