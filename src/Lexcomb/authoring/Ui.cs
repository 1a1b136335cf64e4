using System.Numerics;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.Text;
using Lexcomb.Engine.UI;

namespace Lexcomb.Authoring;

/// <summary>Small builders for the authored scene: rects, images, labels and buttons laid out in UI units.</summary>
public static class Ui
{
    private static readonly ServiceSlot<Lexcomb.Art.ArtLibrary> art = new();

    /// <summary>The sprites the builders draw with (the current root's); set once the art is made.</summary>
    public static Lexcomb.Art.ArtLibrary? Art
    {
        get => art.Value;
        set => art.Value = value;
    }

    public static Sprite? Sprite(string name) => Art != null && Art.TryGet(name, out var s) ? s : null;

    /// <summary>A node with a rect anchored at one point of its parent (0..1 each way), placed and sized there.</summary>
    public static UIRect Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var node = new Node(name);
        var rect = node.AddComponent<UIRect>();
        node.SetParent(parent);
        rect.SetAnchors(anchor, anchor, pivot ?? new Vector2(0.5f, 0.5f));
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A node with a rect stretched over its parent with insets (left, bottom, right, top).</summary>
    public static UIRect Stretch(Node parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var node = new Node(name);
        var rect = node.AddComponent<UIRect>();
        node.SetParent(parent);
        rect.Stretch(left, bottom, right, top);
        return rect;
    }

    /// <summary>A band stretched across the parent's width, anchored at its top (or bottom) edge.</summary>
    public static UIRect Band(Node parent, string name, bool top, float offset, float height, float inset = 0)
    {
        var node = new Node(name);
        var rect = node.AddComponent<UIRect>();
        node.SetParent(parent);
        var y = top ? 1f : 0f;
        rect.SetAnchors(new Vector2(0, y), new Vector2(1, y), new Vector2(0.5f, y));
        rect.SizeDelta = new Vector2(-2 * inset, height);
        rect.AnchoredPosition = new Vector2(0, top ? -offset : offset);
        return rect;
    }

    public static Image Image(UIRect rect, string? sprite, Color? color = null, bool sliced = false, bool raycast = false)
    {
        var img = rect.Node.AddComponent<Image>();
        img.Sprite = sprite == null ? null : Sprite(sprite);
        img.Color = color ?? Color.White;
        img.RaycastTarget = raycast;
        if (sliced && img.Sprite != null && img.Sprite.HasBorder) img.Type = ImageType.Sliced;
        return img;
    }

    public static Image Picture(Node parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Image(Rect(parent, name, anchor, position, size), sprite, color);
        img.PreserveAspect = true;
        return img;
    }

    /// <summary>A label for Arabic text (written through the localization helper by the game).</summary>
    public static Label Label(UIRect rect, float fontSize, Color color, HorizontalAlignment align = HorizontalAlignment.Center, bool wrap = false)
    {
        var label = rect.Node.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        label.Wrap = wrap;
        label.AutoShrink = true;
        label.MinFontSize = Math.Max(12, fontSize * 0.5f);
        label.RaycastTarget = false;
        return label;
    }

    public static Label Label(Node parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, HorizontalAlignment align = HorizontalAlignment.Center)
    {
        var label = Label(Rect(parent, name, anchor, position, size), fontSize, color, align);
        if (text.Length > 0) LocalizationHelper.setArabicText(label, text);
        return label;
    }

    /// <summary>A button: a (nine-sliced) picture that takes clicks, scaled a little while pressed.</summary>
    public static Button Button(Node parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick = null)
    {
        var rect = Rect(parent, name, anchor, position, size);
        var img = Image(rect, sprite, null, sliced: true, raycast: true);
        if (img.Type != ImageType.Sliced) img.PreserveAspect = true;
        var button = rect.Node.AddComponent<Button>();
        button.TargetGraphic = img;
        button.Transition = ButtonTransition.Scale;
        if (onClick != null) button.OnClick += onClick;
        rect.Node.AddComponent<SoundButton>();
        return button;
    }

    /// <summary>A soft shadow under a panel: the same sliced sprite, dark and offset.</summary>
    public static Image Shadow(Node parent, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        return Image(Rect(parent, "Shadow", anchor, position + new Vector2(0, -14), size + new Vector2(16, 16)), sprite, Palette.Shadow, sliced: true);
    }

    public static Vector2 V(float x, float y) => new(x, y);
}
