using System.Runtime.InteropServices;
using Lexcomb.Engine.Hosting;
using SkiaSharp;

namespace Lexcomb.Engine.Text;

/// <summary>One font file loaded for both shaping (HarfBuzz) and drawing (Skia) from the same bytes.</summary>
public sealed class GameFont : IDisposable
{
    private readonly HarfBuzzSharp.Blob blob;
    private readonly HarfBuzzSharp.Face face;
    private GCHandle pin;

    private GameFont(string name, byte[] data, int faceIndex, string? sourcePath)
    {
        Name = name;
        Data = data;
        FaceIndex = faceIndex;
        SourcePath = sourcePath;
        using (var skData = SKData.CreateCopy(data))
            Typeface = SKTypeface.FromData(skData, faceIndex)
                ?? throw new InvalidDataException($"The font {sourcePath ?? name} could not be read by Skia.");
        // The blob copies nothing: it points into Data, pinned for this object's lifetime.
        pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        blob = new HarfBuzzSharp.Blob(pin.AddrOfPinnedObject(), data.Length, HarfBuzzSharp.MemoryMode.ReadOnly);
        face = new HarfBuzzSharp.Face(blob, faceIndex);
        UnitsPerEm = face.UnitsPerEm;
        if (UnitsPerEm <= 0) throw new InvalidDataException($"The font {sourcePath ?? name} has no units-per-em value.");
        ShapingFont = new HarfBuzzSharp.Font(face);
        ShapingFont.SetScale(UnitsPerEm, UnitsPerEm);
        ShapingFont.SetFunctionsOpenType();
    }

    /// <summary>The family name (or file name) the font was found under.</summary>
    public string Name { get; }

    /// <summary>The font file's bytes, as shaped and drawn.</summary>
    public byte[] Data { get; }

    public int FaceIndex { get; }

    /// <summary>The file the bytes came from, when the font was read from a known file.</summary>
    public string? SourcePath { get; }

    public SKTypeface Typeface { get; }

    /// <summary>The HarfBuzz font, scaled so that positions come out in font units.</summary>
    internal HarfBuzzSharp.Font ShapingFont { get; }

    public int UnitsPerEm { get; }

    /// <summary>The game's Arabic font (the current root's), found once by <see cref="FontLocator"/>; it can be
    /// replaced (tests, start-up).</summary>
    public static GameFont Default
    {
        get => EngineServices.Current.DefaultFont;
        set => EngineServices.Current.DefaultFont = value;
    }

    public static GameFont FromFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file not found: {path}", path);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (IOException e) { throw new IOException($"The font file {path} could not be read: {e.Message}", e); }
        return new GameFont(Path.GetFileNameWithoutExtension(path), bytes, 0, path);
    }

    /// <summary>Reads the bytes behind a typeface from a font manager, so shaping sees the very file Skia draws.</summary>
    public static GameFont FromTypeface(SKTypeface typeface)
    {
        using var stream = typeface.OpenStream(out var index)
            ?? throw new InvalidDataException($"The font family {typeface.FamilyName} gives no font data.");
        var length = stream.Length;
        var bytes = new byte[length];
        var read = stream.Read(bytes, length);
        if (read != length) throw new InvalidDataException($"The font family {typeface.FamilyName} gave {read} of {length} bytes.");
        return new GameFont(typeface.FamilyName, bytes, index, null);
    }

    /// <summary>Whether the font maps the character to a real glyph.</summary>
    public bool HasGlyph(int codePoint) => ShapingFont.TryGetGlyph((uint)codePoint, out var glyph) && glyph != 0;

    public void Dispose()
    {
        ShapingFont.Dispose();
        face.Dispose();
        blob.Dispose();
        Typeface.Dispose();
        if (pin.IsAllocated) pin.Free();
    }

    public override string ToString() => SourcePath ?? Name;
}
