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
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Raised after every change of <see cref="Pixels"/>; hosts re-upload when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>The host's GPU handle for this texture (opaque to the engine).</summary>
    public object? HostHandle { get; set; }

    public int UploadedVersion { get; set; } = -1;

    public void MarkChanged() => Version++;
}
