using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.UI;

/// <summary>Keeps a UI rect (typically a screen's root panel) clear of the display's notch and rounded corners,
/// and optionally of a banner strip at the bottom, with corrections configured per class of device.</summary>
public class AdjustRectForSafeArea : MonoHandler
{
    public bool adjustForBannerAd;
    public float bannerHeightMobile = 100f;
    public float bannerHeightLarge2 = 100f;
    public float bannerHeightTable = 100f;

    /// <summary>Pixels per UI unit; 0 or less switches the component off.</summary>
    public float ratio = 2.0f;

    /// <summary>Aspect ratio (long side / short side) at or below which the screen counts as a tablet.</summary>
    public float ratioTablet = 1.5f;

    public Vector2 originOffSetMax;
    public Vector2 originOffSetMin;

    public float addWidthScreenNormal;
    public float addHeightScreenNormal;

    public float addWidthScreenRatioLarge2;
    public float addHeightcreenRatioLarge2;
    public Vector2 addOffSetMaxLarge2;
    public Vector2 addOffSetMinLarge2;

    public float addWidthScreenRatioEqual2;
    public float addHeightcreenRatioEqual2;
    public Vector2 addOffSetMaxEqual2;
    public Vector2 addOffSetMinEqual2;

    public float addWidthScreenRatioTablet;
    public float addHeightcreenRatioTablet;
    public Vector2 addOffSetMaxTablet;
    public Vector2 addOffSetMinTablet;

    public UIRect? rectT;

    /// <summary>Measured loss along the long axis, in pixels (the same for both ends).</summary>
    public float widthScreenSafe;
    public float heightScreenSafe;

    /// <summary>Insets after the device-class correction, in pixels: <c>widthSafe</c> at the top (right in
    /// landscape), <c>heightSafe</c> at the bottom (left in landscape).</summary>
    public float widthSafe;
    public float heightSafe;

    public float bannerHeight;
    public Vector2 offSetMax;
    public Vector2 offSetMin;

    public override void OnStart()
    {
        rectT = Node.GetComponent<UIRect>();
        if (rectT == null)
            Log.Error(string.Format("[AdjustRectForSafeArea] {0} has no UI rect to fit to the safe area.", Node.Name));
        var safe = Screen.PixelSafeArea;
        var screenLong = Math.Max(Screen.PixelWidth, Screen.PixelHeight);
        var safeLong = Math.Max((int)safe.Width, (int)safe.Height);
        widthScreenSafe = screenLong - safeLong;
        heightScreenSafe = widthScreenSafe;
        GetResolutionSafe();
        if (!adjustForBannerAd) bannerHeight = 0f;
    }

    /// <summary>Applies the corrections of the device class that the screen's aspect ratio gives.</summary>
    public void GetResolutionSafe()
    {
        var w = Screen.PixelWidth;
        var h = Screen.PixelHeight;
        var r = Math.Max(w, h) / (float)Math.Min(w, h);
        if (r <= ratioTablet)
        {
            bannerHeight = bannerHeightTable;
            Apply(addWidthScreenRatioTablet, addHeightcreenRatioTablet, addOffSetMaxTablet, addOffSetMinTablet);
        }
        else if (r < 2f)
        {
            bannerHeight = bannerHeightMobile;
            widthSafe = widthScreenSafe + addWidthScreenNormal * r;
            heightSafe = heightScreenSafe + addHeightScreenNormal * r;
            offSetMax = originOffSetMax;
            offSetMin = originOffSetMin;
        }
        else if (r == 2f)
        {
            bannerHeight = bannerHeightLarge2;
            Apply(addWidthScreenRatioEqual2, addHeightcreenRatioEqual2, addOffSetMaxEqual2, addOffSetMinEqual2);
        }
        else
        {
            bannerHeight = bannerHeightLarge2;
            Apply(addWidthScreenRatioLarge2, addHeightcreenRatioLarge2, addOffSetMaxLarge2, addOffSetMinLarge2);
        }
    }

    private void Apply(float addWidth, float addHeight, Vector2 addOffSetMax, Vector2 addOffSetMin)
    {
        widthSafe = widthScreenSafe + addWidth;
        heightSafe = heightScreenSafe + addHeight;
        offSetMax = originOffSetMax + addOffSetMax;
        offSetMin = originOffSetMin + addOffSetMin;
    }

    // Hot path: runs every frame; no allocation.
    public override void OnUpdate() => UpdateUI();

    /// <summary>Writes the insets into the rect's edge offsets for the present orientation.</summary>
    public void UpdateUI()
    {
        if (ratio <= 0f || rectT == null) return;
        Vector2 max, min;
        if (Screen.PixelWidth <= Screen.PixelHeight)
        {
            // On a canvas wider than the reference the content keeps to the middle column.
            var column = Screen.ColumnInset;
            max = new Vector2(offSetMax.X - column, -widthSafe / ratio);
            min = new Vector2(offSetMin.X + column, heightSafe / ratio + bannerHeight);
        }
        else
        {
            max = new Vector2(-widthSafe / ratio, offSetMax.Y);
            min = new Vector2(heightSafe / ratio, offSetMin.Y + bannerHeight);
        }
        if (rectT.OffsetMax != max) rectT.OffsetMax = max;
        if (rectT.OffsetMin != min) rectT.OffsetMin = min;
    }
}
