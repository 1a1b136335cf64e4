using System.Numerics;
using Lexcomb.Engine.Animation;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;
using PopUpFrameWork;

namespace Lexcomb.Authoring;

/// <summary>What the reward popups share: the popup root over a dimmed backdrop, the rounded cream panel with its
/// soft shadow, the "x2" caption and the marker points gold flies from.</summary>
internal static class PopupParts
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>How a popup's panel zooms in: quickly up past its size, then settling back to it.</summary>
    public static readonly KeyframeCurve ZoomCurve = new(
        new Keyframe(0f, 0f, 0f, 3.2f),
        new Keyframe(0.65f, 1.08f, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>The popup's root: stretched over <paramref name="parent"/>, with its group fader and the popup
    /// component, zooming in; the backdrop takes every touch so nothing behind the popup reacts while it is open.</summary>
    public static T Root<T>(Node parent, string name) where T : Popup, new()
    {
        var rect = Ui.Stretch(parent, name);
        rect.Node.AddComponent<GroupFader>();
        var popup = rect.Node.AddComponent<T>();
        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = 0.3f;
        popup.animCurve = ZoomCurve;
        Ui.Image(Ui.Stretch(rect.Node, "Dim"), "dimmer", Palette.Dim, raycast: true);
        return popup;
    }

    /// <summary>The rounded cream panel with its soft shadow, centred; the popup zooms this rect.</summary>
    public static UIRect Panel(Popup popup, Vector2 size)
    {
        var panel = Ui.Rect(popup.Node, "Panel", Centre, Vector2.Zero, size);
        // The shadow zooms with the panel: it is the panel's first child, drawn before its back.
        Ui.Shadow(panel.Node, "panel", Centre, Vector2.Zero, size);
        Ui.Image(Ui.Stretch(panel.Node, "Back"), "panel", Palette.Cream, sliced: true);
        popup.animContainer = panel;
        return panel;
    }

    /// <summary>A stretched child that groups one face of a popup.</summary>
    public static Node Group(Node parent, string name) => Ui.Stretch(parent, name).Node;

    /// <summary>The "x2" of a doubling button, in white digits beside the button's coin.</summary>
    public static void DoubleCaption(Button button, float fontSize)
    {
        Ui.Picture(button.Node, "Coin", "coin", Centre, new Vector2(110, 0), new Vector2(fontSize * 1.3f, fontSize * 1.3f));
        var text = Ui.Rect(button.Node, "Text", Centre, new Vector2(-50, 0), new Vector2(200, 110)).Node.AddComponent<PlainLabel>();
        text.FontSize = fontSize;
        text.Color = Palette.White;
        text.RaycastTarget = false;
        text.Text = "x2";
    }

    /// <summary>An empty marker node (a point gold flies from).</summary>
    public static Node Point(Node parent, string name, Vector2 position) =>
        Ui.Rect(parent, name, Centre, position, Vector2.Zero).Node;

    /// <summary>Adds the popup to a registry list under <paramref name="id"/>, replacing an entry of that id.</summary>
    public static void Register(List<PopupInfo>? registry, string id, Popup popup)
    {
        if (registry == null) return;
        registry.RemoveAll(p => string.Equals(p.popupId, id, StringComparison.Ordinal));
        registry.Add(new PopupInfo { popupId = id, popup = popup });
    }
}
