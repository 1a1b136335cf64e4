using System.Numerics;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Platform;

/// <summary>One root's canvas (UI units, y up) and the device's safe area within it; read through <see cref="Screen"/>.</summary>
public sealed class ScreenMetrics
{
    /// <summary>Canvas width in UI units: the reference width, or more on portrait screens wider than 9:16, so
    /// backgrounds reach the screen's sides; content keeps to a column of the reference width in the middle (<see cref="ColumnInset"/>).</summary>
    public float CanvasWidth { get; private set; } = Screen.ReferenceWidth;

    /// <summary>Canvas height in UI units: the reference height, or more on screens taller than 9:16.</summary>
    public float CanvasHeight { get; private set; } = Screen.ReferenceHeight;

    /// <summary>Units on each side of the canvas beyond the middle column of the reference width: 0 on screens of 9:16
    /// or taller.</summary>
    public float ColumnInset => (CanvasWidth - Screen.ReferenceWidth) * 0.5f;

    /// <summary>The part of the canvas clear of notches and rounded corners, in UI units from the bottom-left corner.</summary>
    public RectF SafeArea { get; private set; } = new(0, 0, Screen.ReferenceWidth, Screen.ReferenceHeight);

    /// <summary>Pixel size of the device screen (the window, or the simulated phone).</summary>
    public int PixelWidth { get; private set; } = 1080;

    public int PixelHeight { get; private set; } = 1920;

    /// <summary>Safe area in device pixels, origin bottom-left.</summary>
    public RectF PixelSafeArea { get; private set; } = new(0, 0, 1080, 1920);

    /// <summary>Raised when the canvas size or the safe area changes.</summary>
    public event Action? Changed;

    /// <summary>Sets the device's pixel size and safe area; the canvas grows taller on tall screens and wider on wide
    /// portrait ones, keeping the reference size in the other direction.</summary>
    public void Configure(int pixelWidth, int pixelHeight, RectF? pixelSafeArea = null)
    {
        PixelWidth = Math.Max(1, pixelWidth);
        PixelHeight = Math.Max(1, pixelHeight);
        PixelSafeArea = pixelSafeArea ?? new RectF(0, 0, PixelWidth, PixelHeight);
        var aspect = PixelHeight / (float)PixelWidth;
        // A portrait screen wider than 9:16 (a tablet) widens the canvas; a landscape one shows it letterboxed.
        CanvasWidth = PixelWidth <= PixelHeight ? Math.Max(Screen.ReferenceWidth, Screen.ReferenceHeight / aspect) : Screen.ReferenceWidth;
        CanvasHeight = Math.Max(Screen.ReferenceHeight, Screen.ReferenceWidth * aspect);
        var sx = CanvasWidth / PixelWidth;
        var sy = CanvasHeight / PixelHeight;
        // Wider than 9:16: the whole canvas is safe (a tablet or a window has no notch).
        if (aspect < Screen.ReferenceHeight / Screen.ReferenceWidth)
            SafeArea = new RectF(0, 0, CanvasWidth, CanvasHeight);
        else
            SafeArea = new RectF(PixelSafeArea.X * sx, PixelSafeArea.Y * sy, PixelSafeArea.Width * sx, PixelSafeArea.Height * sy);
        Changed?.Invoke();
    }

    public void Reset() => Configure(1080, 1920);

    /// <summary>Takes another root's sizes (without its listeners).</summary>
    internal void CopyFrom(ScreenMetrics other)
    {
        CanvasWidth = other.CanvasWidth;
        CanvasHeight = other.CanvasHeight;
        SafeArea = other.SafeArea;
        PixelWidth = other.PixelWidth;
        PixelHeight = other.PixelHeight;
        PixelSafeArea = other.PixelSafeArea;
    }

    /// <summary>World point (origin at the canvas centre) to canvas point (origin bottom-left).</summary>
    public Vector2 WorldToCanvas(Vector2 world) =>
        new(world.X * Screen.UnitsPerWorld + CanvasWidth * 0.5f, world.Y * Screen.UnitsPerWorld + CanvasHeight * 0.5f);

    public Vector2 CanvasToWorld(Vector2 canvas) =>
        new((canvas.X - CanvasWidth * 0.5f) / Screen.UnitsPerWorld, (canvas.Y - CanvasHeight * 0.5f) / Screen.UnitsPerWorld);
}
