using System.Numerics;
using Lexcomb.Art;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.Scene;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;
using PopUpFrameWork;

namespace Lexcomb.Scene;

/// <summary>The pieces the reward popups are laid out with: a dimmed backdrop, a rounded cream panel with a soft
/// shadow, pictures, Arabic labels and buttons, in UI units with y up.</summary>
internal static class PopupParts
{
    public static readonly Color Cream = new(0.9607843f, 0.9137255f, 0.84313726f, 1f);
    public static readonly Color Ink = Color.FromBytes(2, 30, 38);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color White = Color.White;
    public static readonly Color Gold = Color.FromHex("#ffd54a");

    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The popup's root: stretched over <paramref name="parent"/>, with its group fader and the popup
    /// component; it starts inactive, as popups wait to be shown.</summary>
    public static T Root<T>(Node parent, string name, ArtLibrary? art) where T : Popup, new()
    {
        var rect = Stretch(parent, name);
        rect.Node.AddComponent<GroupFader>();
        var popup = rect.Node.AddComponent<T>();
        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = 0.3f;
        // The backdrop takes every touch, so nothing behind the popup reacts while it is open.
        Image(Stretch(rect.Node, "Dim"), art, "dimmer", Dim, raycast: true);
        return popup;
    }

    /// <summary>The rounded cream panel with its soft shadow; the panel rect is what the popup zooms.</summary>
    public static UIRect Panel(Node parent, ArtLibrary? art, Vector2 size)
    {
        var panel = Rect(parent, "Panel", Centre, Vector2.Zero, size);
        Image(Rect(panel.Node, "Shadow", Centre, new Vector2(0, -16), size + new Vector2(20, 20)), art, "panel", Shadow, sliced: true);
        Image(Stretch(panel.Node, "Back"), art, "panel", Cream, sliced: true);
        return panel;
    }

    public static UIRect Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = new Node(name);
        var rect = node.AddComponent<UIRect>();
        node.SetParent(parent);
        rect.SetAnchors(anchor, anchor, Centre);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static UIRect Stretch(Node parent, string name)
    {
        var node = new Node(name);
        var rect = node.AddComponent<UIRect>();
        node.SetParent(parent);
        rect.Stretch();
        return rect;
    }

    public static Image Image(UIRect rect, ArtLibrary? art, string? sprite, Color color, bool sliced = false, bool raycast = false)
    {
        var img = rect.Node.AddComponent<Image>();
        img.Sprite = sprite != null && art != null && art.TryGet(sprite, out var s) ? s : null;
        img.Color = color;
        img.RaycastTarget = raycast;
        if (sliced && img.Sprite != null && img.Sprite.HasBorder) img.Type = ImageType.Sliced;
        return img;
    }

    public static Image Picture(Node parent, string name, ArtLibrary? art, string sprite, Vector2 position, Vector2 size)
    {
        var img = Image(Rect(parent, name, Centre, position, size), art, sprite, White);
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A label for Arabic; its text is written by the popup or, for a fixed caption, here through the
    /// localization helper.</summary>
    public static Label Label(Node parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string? key = null)
    {
        var label = Rect(parent, name, Centre, position, size).Node.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = HorizontalAlignment.Center;
        label.AutoShrink = true;
        label.MinFontSize = Math.Max(12f, fontSize * 0.5f);
        label.RaycastTarget = false;
        if (key != null) LocalizationHelper.setArabicText(label, LocalizationHelper.localized[key]);
        return label;
    }

    /// <summary>A sliced button picture that takes clicks, pressed with a little shrink and the button sound.</summary>
    public static Button Button(Node parent, string name, ArtLibrary? art, string sprite, Vector2 position, Vector2 size)
    {
        var rect = Rect(parent, name, Centre, position, size);
        var img = Image(rect, art, sprite, White, sliced: true, raycast: true);
        var button = rect.Node.AddComponent<Button>();
        button.TargetGraphic = img;
        button.Transition = ButtonTransition.Scale;
        button.OnPointerDown += () => SoundManager.Instance?.ButtonClickedSound();
        return button;
    }

    /// <summary>An empty marker node (a point gold flies from).</summary>
    public static Node Point(Node parent, string name, Vector2 position) =>
        Rect(parent, name, Centre, position, Vector2.Zero).Node;

    /// <summary>Adds the popup to the manager's registry under <paramref name="id"/>, replacing an entry of that id.</summary>
    public static void Register(PopupManager? manager, string id, Popup popup)
    {
        if (manager == null) return;
        manager.popupInfos.RemoveAll(p => string.Equals(p.popupId, id, StringComparison.Ordinal));
        manager.popupInfos.Add(new PopupInfo { popupId = id, popup = popup });
    }
}
