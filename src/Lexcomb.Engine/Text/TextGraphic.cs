using System.Numerics;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UI;

namespace Lexcomb.Engine.Text;

/// <summary>Base of the label components: text, font, size, alignment, wrapping and auto-shrink over the rect,
/// with the image taken from the shared text cache and rebuilt only when one of its inputs changes.</summary>
public abstract class TextGraphic : Graphic
{
    private string text = string.Empty;
    private GameFont? font;
    private float fontSize = 36f;
    private HorizontalAlignment alignment = HorizontalAlignment.Center;
    private bool wrap = true;
    private bool autoShrink;
    private float minFontSize = 12f;
    private float lineSpacing = 1f;
    private TextImage? image;
    private bool dirty = true;
    private float builtWidth = -1;
    private float builtHeight = -1;
    private TextLayout? measured;
    private BuildInputs builtFrom;
    private KeptImage[]? kept;
    private int keptCount;

    /// <summary>What an image was built from: equal inputs give the same image, auto-shrink included.</summary>
    private readonly record struct BuildInputs(string Text, GameFont Font, float FontSize, float Width, float Height,
        HorizontalAlignment Alignment, TextDirection Direction, float LineSpacing, bool AutoShrink, float MinFontSize);

    private struct KeptImage
    {
        public BuildInputs Inputs;
        public TextImage Image;
    }

    protected TextGraphic()
    {
        RaycastTarget = false;
    }

    /// <summary>The text shown; null reads back as the empty string.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(text, value, StringComparison.Ordinal)) return;
            text = value;
            dirty = true;
        }
    }

    /// <summary>The font; the game's Arabic font unless set.</summary>
    public GameFont Font
    {
        get => font ??= GameFont.Default;
        set { if (!ReferenceEquals(font, value)) { font = value; dirty = true; } }
    }

    /// <summary>The wanted font size in UI units (the em size).</summary>
    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = Math.Max(1f, value); dirty = true; } } }

    public HorizontalAlignment Alignment { get => alignment; set { if (alignment != value) { alignment = value; dirty = true; } } }

    public VerticalAlignment VerticalAlignment { get; set; } = VerticalAlignment.Middle;

    /// <summary>Whether lines are broken to the rect's width; without it each paragraph is one line.</summary>
    public bool Wrap { get => wrap; set { if (wrap != value) { wrap = value; dirty = true; } } }

    /// <summary>Whether the font size steps down (to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool AutoShrink { get => autoShrink; set { if (autoShrink != value) { autoShrink = value; dirty = true; } } }

    public float MinFontSize { get => minFontSize; set { if (minFontSize != value) { minFontSize = Math.Max(1f, value); dirty = true; } } }

    /// <summary>Line distance as a multiple of the font's line height.</summary>
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; dirty = true; } } }

    /// <summary>Makes the next layout or draw build the image again (a setting of a derived label changed).</summary>
    protected void MarkDirty() => dirty = true;

    /// <summary>How the text is ordered on a line.</summary>
    protected abstract TextDirection Direction { get; }

    /// <summary>How many images of texts shown before the label keeps ready (0: none). A label that goes back and
    /// forth among a few texts, such as the letters of a drag, then shows each again without laying it out or
    /// rasterizing it; the images kept hold their atlas space.</summary>
    public int KeptImages
    {
        get => kept?.Length ?? 0;
        set
        {
            value = Math.Max(0, value);
            if (value == KeptImages) return;
            while (keptCount > value) ReleaseKept(0);
            var next = value == 0 ? null : new KeptImage[value];
            if (next != null && kept != null) Array.Copy(kept, next, keptCount);
            kept = next;
        }
    }

    /// <summary>Lets go of the images kept of texts shown before (the one shown stays), freeing their atlas space.</summary>
    public void ReleaseKeptImages()
    {
        while (keptCount > 0) ReleaseKept(keptCount - 1);
    }

    /// <summary>The cache this label's images come from.</summary>
    public TextImageCache Cache { get; set; } = TextImageCache.Shared;

    /// <summary>The current layout at the rect's width (laid out now if anything changed).</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return image!.Layout;
        }
    }

    /// <summary>The laid-out lines, top to bottom, with the index of each line's first character.</summary>
    public IReadOnlyList<TextLine> Lines => Layout.Lines;

    /// <summary>The font size in use after auto-shrinking.</summary>
    public float AppliedFontSize => Layout.Key.FontSize;

    /// <summary>The image drawn now (null before the first layout).</summary>
    public TextImage? Image => image;

    /// <summary>Width of the text on one line per paragraph, at the wanted font size.</summary>
    public float PreferredWidth => Measure(0).Width;

    /// <summary>Height of the text wrapped to the rect's width (when wrapping), at the wanted font size.</summary>
    public float PreferredHeight => Measure(Wrap ? RectSize().X : 0).Height;

    /// <summary>Measures the text at the wanted font size broken to <paramref name="maxWidth"/> (0: no breaking).</summary>
    public Vector2 GetPreferredSize(float maxWidth = 0)
    {
        var l = Measure(maxWidth);
        return new Vector2(l.Width, l.Height);
    }

    private TextLayout Measure(float maxWidth)
    {
        var key = MakeKey(fontSize, maxWidth);
        if (measured == null || measured.Key != key) measured = TextLayout.Build(key);
        return measured;
    }

    private TextLayoutKey MakeKey(float size, float maxWidth) => new(text, Font, size, maxWidth, Direction, lineSpacing);

    private Vector2 RectSize() => Rect?.Size ?? Vector2.Zero;

    /// <summary>Lays the text out again if the text, font, size, alignment, wrapping or the rect's size changed.</summary>
    public void EnsureLayout()
    {
        var size = RectSize();
        var width = wrap ? size.X : 0;
        if (!dirty && image != null && width == builtWidth && (!autoShrink || size.Y == builtHeight)) return;
        Rebuild(size, width);
    }

    private void Rebuild(Vector2 size, float width)
    {
        var inputs = new BuildInputs(text, Font, fontSize, width, autoShrink ? size.Y : 0, alignment, Direction, lineSpacing, autoShrink, minFontSize);
        if (kept != null && TakeKept(inputs) is { } ready)
        {
            Keep(image);
            Finish(ready, inputs, size, width);
            return;
        }
        var key = MakeKey(fontSize, width);
        TextLayout? layout = null;
        if (autoShrink && text.Length > 0)
        {
            var current = fontSize;
            while (true)
            {
                key = MakeKey(current, width);
                layout = TextLayout.Build(key);
                var fits = layout.Height <= size.Y + 0.5f && layout.Width <= size.X + 0.5f;
                if (fits || current <= minFontSize) break;
                current = Math.Max(minFontSize, current - Math.Max(1f, current * 0.05f));
            }
        }
        var next = Cache.Acquire(key, alignment, layout);
        if (kept != null) Keep(image);
        else Cache.Release(image);
        Finish(next, inputs, size, width);
    }

    private void Finish(TextImage next, BuildInputs inputs, Vector2 size, float width)
    {
        image = next;
        builtFrom = inputs;
        dirty = false;
        builtWidth = width;
        builtHeight = size.Y;
    }

    /// <summary>Puts the image shown until now among the kept ones, newest last, letting the oldest go when full.</summary>
    private void Keep(TextImage? shown)
    {
        if (shown == null || kept == null) return;
        if (keptCount == kept.Length) ReleaseKept(0);
        kept[keptCount++] = new KeptImage { Inputs = builtFrom, Image = shown };
    }

    /// <summary>The kept image built from <paramref name="inputs"/>, taken out of the kept ones; null if none is.</summary>
    private TextImage? TakeKept(BuildInputs inputs)
    {
        for (var i = keptCount - 1; i >= 0; i--)
        {
            if (kept![i].Inputs != inputs) continue;
            var found = kept[i].Image;
            RemoveKept(i);
            return found;
        }
        return null;
    }

    private void ReleaseKept(int index)
    {
        Cache.Release(kept![index].Image);
        RemoveKept(index);
    }

    private void RemoveKept(int index)
    {
        Array.Copy(kept!, index + 1, kept!, index, keptCount - index - 1);
        kept![--keptCount] = default;
    }

    // Hot path: runs for every visible label every frame; nothing is built or allocated unless an input changed.
    public override void Draw(DrawContext context)
    {
        EnsureLayout();
        var img = image!;
        var region = img.Region;
        if (region == null) return;
        var layout = img.Layout;
        var r = Rect?.Rect ?? default;
        var w = layout.Width;
        var h = layout.Height;
        var x = alignment switch
        {
            HorizontalAlignment.Left => r.X,
            HorizontalAlignment.Center => r.CenterX - w * 0.5f,
            _ => r.XMax - w,
        };
        var y = VerticalAlignment switch
        {
            VerticalAlignment.Top => r.YMax - h,
            VerticalAlignment.Middle => r.CenterY - h * 0.5f,
            _ => r.Y,
        };
        var ppu = TextRasterizer.PixelsPerUnit;
        var pad = img.Padding / ppu;
        var quadW = region.Width / ppu;
        var quadH = region.Height / ppu;
        // The image's layout box starts at the padding from its top-left corner.
        var quad = new RectF(x - pad, y + h + pad - quadH, quadW, quadH);
        context.AddQuad(region.Texture, Node.LocalToWorld, quad, region.U0, region.V0, region.U1, region.V1, Color);
    }

    public override void OnDestroy()
    {
        ReleaseKeptImages();
        Cache.Release(image);
        image = null;
        dirty = true;
    }
}
