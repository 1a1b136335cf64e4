using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Raylib;

/// <summary>The smaller copies of a texture, each half the size of the one before down to 1 × 1, that keep it smooth
/// when drawn smaller. Built on the CPU (a software GL driver takes hundreds of milliseconds to make them for a large
/// page) and kept up to date region by region, so a label added to a text page recomputes only the texels under it.
/// Level 0 is the texture's own pixels.</summary>
public sealed class MipChain
{
    private readonly byte[][] levels;
    private readonly int[] widths;
    private readonly int[] heights;
    private readonly PixelRect[] updated;

    public MipChain(Texture texture)
    {
        var count = 1;
        for (int w = texture.Width, h = texture.Height; w > 1 || h > 1; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) count++;
        levels = new byte[count][];
        widths = new int[count];
        heights = new int[count];
        updated = new PixelRect[count];
        levels[0] = texture.Pixels;
        widths[0] = texture.Width;
        heights[0] = texture.Height;
        for (var l = 1; l < count; l++)
        {
            widths[l] = Math.Max(1, widths[l - 1] / 2);
            heights[l] = Math.Max(1, heights[l - 1] / 2);
            levels[l] = new byte[widths[l] * heights[l] * 4];
        }
        Update(texture.Bounds);
    }

    /// <summary>Makes the levels of a texture no host has uploaded yet ahead of its first upload, on any thread while
    /// nothing draws or changes it (the art, on the worker that makes it while the window opens): the upload then
    /// only sends them.</summary>
    public static void Prepare(Texture texture)
    {
        if (texture.HostHandle != null) return;
        texture.HostHandle = new PreparedChain(new MipChain(texture), texture.Version, texture.Pixels);
    }

    /// <summary>The levels made by <see cref="Prepare"/>, taken off the texture; null when none were made or the
    /// texture changed since (they would show its old pixels).</summary>
    internal static MipChain? TakePrepared(Texture texture)
    {
        if (texture.HostHandle is not PreparedChain prepared) return null;
        texture.HostHandle = null;
        return prepared.Version == texture.Version && ReferenceEquals(prepared.Pixels, texture.Pixels) ? prepared.Chain : null;
    }

    private sealed record PreparedChain(MipChain Chain, int Version, byte[] Pixels);

    /// <summary>Levels including the texture itself.</summary>
    public int LevelCount => levels.Length;

    public int Width(int level) => widths[level];

    public int Height(int level) => heights[level];

    /// <summary>The level's texels, RGBA8 straight alpha, rows top to bottom.</summary>
    public byte[] Pixels(int level) => levels[level];

    /// <summary>Recomputes every level under <paramref name="changed"/> (texels of level 0) and returns, per level, the
    /// rectangle of that level now to be sent again (level 0: the changed rectangle itself, clipped).</summary>
    public ReadOnlySpan<PixelRect> Update(PixelRect changed)
    {
        var x0 = Math.Clamp(changed.X, 0, widths[0]);
        var y0 = Math.Clamp(changed.Y, 0, heights[0]);
        var x1 = Math.Clamp(changed.XMax, x0, widths[0]);
        var y1 = Math.Clamp(changed.YMax, y0, heights[0]);
        updated[0] = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        for (var l = 1; l < levels.Length; l++)
        {
            if (x1 <= x0 || y1 <= y0)
            {
                updated[l] = default;
                continue;
            }
            // A texel of this level covers two of the level above: the range halves, rounding outward.
            x0 /= 2;
            y0 /= 2;
            x1 = Math.Min(widths[l], (x1 + 1) / 2);
            y1 = Math.Min(heights[l], (y1 + 1) / 2);
            Downsample(l, x0, y0, x1, y1);
            updated[l] = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        }
        return updated;
    }

    /// <summary>Each texel of level <paramref name="l"/> in the range is the average of the 2 × 2 texels above it,
    /// colour weighted by alpha so that transparent texels (whatever colour they hold) do not darken the edges.</summary>
    private void Downsample(int l, int x0, int y0, int x1, int y1)
    {
        var src = levels[l - 1];
        var dst = levels[l];
        int sw = widths[l - 1], sh = heights[l - 1], dw = widths[l];
        for (var y = y0; y < y1; y++)
        {
            var r0 = Math.Min(2 * y, sh - 1) * sw;
            var r1 = Math.Min(2 * y + 1, sh - 1) * sw;
            for (var x = x0; x < x1; x++)
            {
                var c0 = Math.Min(2 * x, sw - 1);
                var c1 = Math.Min(2 * x + 1, sw - 1);
                int i0 = (r0 + c0) * 4, i1 = (r0 + c1) * 4, i2 = (r1 + c0) * 4, i3 = (r1 + c1) * 4;
                int a0 = src[i0 + 3], a1 = src[i1 + 3], a2 = src[i2 + 3], a3 = src[i3 + 3];
                var aSum = a0 + a1 + a2 + a3;
                var o = (y * dw + x) * 4;
                for (var ch = 0; ch < 3; ch++)
                {
                    dst[o + ch] = aSum > 0
                        ? (byte)((src[i0 + ch] * a0 + src[i1 + ch] * a1 + src[i2 + ch] * a2 + src[i3 + ch] * a3 + aSum / 2) / aSum)
                        : (byte)((src[i0 + ch] + src[i1 + ch] + src[i2 + ch] + src[i3 + ch] + 2) / 4);
                }
                dst[o + 3] = (byte)((aSum + 2) / 4);
            }
        }
    }
}
