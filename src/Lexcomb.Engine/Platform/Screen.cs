using System.Numerics;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Platform;

/// <summary>The canvas the game lays out on (UI units, y up) and the device's safe area within it: the current
/// root's <see cref="ScreenMetrics"/>.</summary>
public static class Screen
{
    /// <summary>UI units per world unit; the reference canvas is ten world units tall.</summary>
    public const float UnitsPerWorld = 192f;

    public const float ReferenceWidth = 1080f;

    public const float ReferenceHeight = 1920f;

    private static ScreenMetrics Metrics => EngineServices.Current.Screen;

    /// <inheritdoc cref="ScreenMetrics.CanvasWidth"/>
    public static float CanvasWidth => Metrics.CanvasWidth;

    /// <inheritdoc cref="ScreenMetrics.CanvasHeight"/>
    public static float CanvasHeight => Metrics.CanvasHeight;

    /// <inheritdoc cref="ScreenMetrics.ColumnInset"/>
    public static float ColumnInset => Metrics.ColumnInset;

    /// <inheritdoc cref="ScreenMetrics.SafeArea"/>
    public static RectF SafeArea => Metrics.SafeArea;

    /// <inheritdoc cref="ScreenMetrics.PixelWidth"/>
    public static int PixelWidth => Metrics.PixelWidth;

    public static int PixelHeight => Metrics.PixelHeight;

    /// <inheritdoc cref="ScreenMetrics.PixelSafeArea"/>
    public static RectF PixelSafeArea => Metrics.PixelSafeArea;

    /// <summary>Raised when the canvas size or the safe area changes.</summary>
    public static event Action? Changed
    {
        add => Metrics.Changed += value;
        remove => Metrics.Changed -= value;
    }

    /// <inheritdoc cref="ScreenMetrics.Configure"/>
    public static void Configure(int pixelWidth, int pixelHeight, RectF? pixelSafeArea = null) =>
        Metrics.Configure(pixelWidth, pixelHeight, pixelSafeArea);

    public static void Reset() => Metrics.Reset();

    /// <summary>World point (origin at the canvas centre) to canvas point (origin bottom-left).</summary>
    public static Vector2 WorldToCanvas(Vector2 world) => Metrics.WorldToCanvas(world);

    public static Vector2 CanvasToWorld(Vector2 canvas) => Metrics.CanvasToWorld(canvas);
}
