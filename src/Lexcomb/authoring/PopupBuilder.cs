using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using PopUpFrameWork;
using static Lexcomb.Authoring.Ui;

namespace Lexcomb.Authoring;

/// <summary>Popups over a dimmed screen: a rounded cream panel that zooms in.</summary>
public static class PopupBuilder
{
    /// <summary>A popup root (inactive, closed) with its dimmer and panel; returns the panel rect to fill.</summary>
    public static UIRect Frame<T>(Node popups, string name, float width, float height, out T popup) where T : Popup, new()
    {
        var rect = Stretch(popups, name);
        Image(rect, null, Palette.Dim, raycast: true);
        // The zooming container holds the shadow and, drawn after it, the panel.
        var container = Rect(rect.Node, "PanelRoot", V(0.5f, 0.5f), V(0, 0), V(width, height));
        Shadow(container.Node, "panel", V(0.5f, 0.5f), V(0, 0), V(width, height));
        var panel = Rect(container.Node, "Panel", V(0.5f, 0.5f), V(0, 0), V(width, height));
        Image(panel, "panel", null, sliced: true, raycast: true);
        popup = rect.Node.AddComponent(new T
        {
            animDuration = 0.25f,
            animType = Popup.AnimType.Zoom,
            animContainer = container,
            animCurve = PopupParts.ZoomCurve,
        });
        rect.Node.SetActive(false);
        return panel;
    }

    /// <summary>The question asked before the game quits, with its quit and stay buttons.</summary>
    public static QuitPopup Quit(Node popups)
    {
        var panel = Frame<QuitPopup>(popups, "QuitPopup", 820, 440, out var popup);
        var label = Label(Rect(panel.Node, "Question", V(0.5f, 1), V(0, -110), V(720, 120)), 56, Palette.Ink, HorizontalAlignment.Center, wrap: true);
        LocalizationHelper.setArabicText(label, "هل تريد الخروج من اللعبة؟");
        // Right to left: "stay", the answer most players want, on the right where the eye starts.
        var stay = Button(panel.Node, "StayButton", "button", V(0.5f, 0), V(180, 110), V(300, 130), popup.OnEventStay);
        Label(stay.Node, "Text", "البقاء", V(0.5f, 0.5f), V(0, 6), V(260, 90), 52, Palette.Ink);
        var quit = Button(panel.Node, "QuitButton", "button_teal", V(0.5f, 0), V(-180, 110), V(300, 130), popup.OnEventQuit);
        Label(quit.Node, "Text", "خروج", V(0.5f, 0.5f), V(0, 6), V(260, 90), 52, Palette.White);
        return popup;
    }

    /// <summary>The short notice at the bottom of the screen, over everything; it takes no touches.</summary>
    public static ToastNotice Toast(Node canvas)
    {
        var host = Stretch(canvas, "Toast");
        var panel = Rect(host.Node, "Panel", V(0.5f, 0), V(0, 440), V(880, 130));
        var fader = panel.Node.AddComponent<GroupFader>();
        fader.BlocksInput = false;
        fader.Interactable = false;
        Image(panel, "panel_dark", null, sliced: true);
        var label = Label(Stretch(panel.Node, "Text", 40, 12, 40, 12), 44, Palette.White, HorizontalAlignment.Center, wrap: true);
        panel.Node.SetActive(false);
        return host.Node.AddComponent(new ToastNotice { panel = panel.Node, text = label });
    }

    /// <summary>A short notice with one line of text (the "no internet" popup).</summary>
    public static Popup Notice(Node popups, string name, string text)
    {
        var panel = Frame<Popup>(popups, name, 820, 320, out var popup);
        var label = Label(Stretch(panel.Node, "Text", 50, 40, 50, 40), 54, Palette.Ink, HorizontalAlignment.Center, wrap: true);
        LocalizationHelper.setArabicText(label, text);
        // A notice only tells: the back key closes it.
        popup.canAndroidBackClosePopup = true;
        return popup;
    }
}
