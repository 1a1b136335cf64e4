namespace Lexcomb.Engine.Rendering;

/// <summary>An image in memory (RGBA8, straight alpha, rows top to bottom) that a host uploads to the GPU.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        Changed = Bounds;
    }

    public string Name { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The pixels; empty while a host holds the only copy (see <see cref="ReleasePixels"/>).</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>The pixels never change once made (a sprite page): a host may keep its own copy only, see
    /// <see cref="ReleasePixels"/>.</summary>
    public bool Static { get; init; }

    /// <summary>Textures discarded so far in the process: a host that sees the count move frees their copies.</summary>
    public static int DiscardedCount => discarded;

    private static int discarded;

    /// <summary>No longer drawn by anything (see <see cref="Discard"/>).</summary>
    public bool IsDiscarded { get; private set; }

    /// <summary>Says the texture will not be drawn again: a host frees its copy.</summary>
    public void Discard()
    {
        if (IsDiscarded) return;
        IsDiscarded = true;
        Interlocked.Increment(ref discarded);
    }

    /// <summary>The CPU copy was given up after the upload; <see cref="RestorePixels"/> brings it back.</summary>
    public bool PixelsReleased { get; private set; }

    public PixelRect Bounds => new(0, 0, Width, Height);

    /// <summary>Raised after every change of <see cref="Pixels"/>; hosts re-upload when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The part of <see cref="Pixels"/> changed since the host last took it (<see cref="TakeChanged"/>):
    /// the whole texture at first, so a host can send just that part again.</summary>
    public PixelRect Changed { get; private set; }

    /// <summary>The host's GPU handle for this texture (opaque to the engine).</summary>
    public object? HostHandle { get; set; }

    public int UploadedVersion { get; set; } = -1;

    /// <summary>Any pixel may have changed.</summary>
    public void MarkChanged() => MarkChanged(Bounds);

    /// <summary>Only the pixels inside <paramref name="region"/> changed.</summary>
    public void MarkChanged(PixelRect region)
    {
        if (PixelsReleased) throw new InvalidOperationException($"The texture \"{Name}\" gave its pixels to the host: it cannot change.");
        Changed = Changed.Union(region);
        Version++;
    }

    /// <summary>Gives up the CPU copy of a <see cref="Static"/> texture once a host has its own: the image is then
    /// held once instead of twice. The host gives it back (<see cref="RestorePixels"/>) before its copy goes.</summary>
    public void ReleasePixels()
    {
        if (!Static) throw new InvalidOperationException($"The texture \"{Name}\" may change: its pixels are kept.");
        Pixels = Array.Empty<byte>();
        PixelsReleased = true;
    }

    /// <summary>Puts back the pixels given up by <see cref="ReleasePixels"/> (read back from the host's copy).</summary>
    public void RestorePixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        Pixels = pixels;
        PixelsReleased = false;
    }

    /// <summary>Makes the texture larger, every pixel kept at its place (the new area is transparent); hosts then
    /// make their copy anew at the new size.</summary>
    public void Grow(int width, int height)
    {
        if (width < Width || height < Height) throw new ArgumentException($"A texture grows, it does not shrink: {Width}x{Height} to {width}x{height}.");
        if (width == Width && height == Height) return;
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < Height; row++) Buffer.BlockCopy(Pixels, row * Width * 4, pixels, row * width * 4, Width * 4);
        Pixels = pixels;
        Width = width;
        Height = height;
        MarkChanged();
    }

    /// <summary>Returns the changed part and starts collecting afresh; called by the host when it uploads.</summary>
    public PixelRect TakeChanged()
    {
        var changed = Changed;
        Changed = default;
        return changed;
    }
}
