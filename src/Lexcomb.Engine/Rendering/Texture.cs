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

    public byte[] Pixels { get; private set; }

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
        Changed = Changed.Union(region);
        Version++;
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
