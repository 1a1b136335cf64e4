/*
 * Exports a built art library to a folder so that it can be checked by eye and ear. Save first
 * turns the atlas pages into bitmaps, which the sheets and the mock-up share as the source for
 * DrawSprite, and disposes them once the last picture is drawn. Sprites are thus cut from the
 * packed pages, so packing mistakes show up in the pictures too. The sounds follow as WAV files,
 * and the write helpers hand back their path for the list that Save returns.
 */
using System.Runtime.InteropServices;
using Lexcomb.Engine.Rendering;
using SkiaSharp;

namespace Lexcomb.Art;

/// <summary>Writes the atlas pages, a contact sheet of every sprite and a small board mock-up as PNG files, for looking at the art.</summary>
internal static class ArtDump
{
    /// <summary>
    /// Returns the paths in the order they were written. Existing files of the same name are
    /// overwritten, and the art needs at least one letter, because the mock-up picks letters modulo
    /// their count.
    /// </summary>
    public static List<string> Save(ArtLibrary art, string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var pageBitmaps = new Dictionary<Texture, SKBitmap>();
        foreach (var page in art.Pages)
        {
            var bmp = ToBitmap(page);
            pageBitmaps[page] = bmp;
            written.Add(WritePng(bmp, Path.Combine(folder, page.Name + ".png")));
        }

        var names = new List<string>(art.Sprites.Keys);
        // Dictionary order is no promise, so an ordinal sort keeps the cells of the sheets in the
        // same place from run to run.
        names.Sort(StringComparer.Ordinal);
        written.Add(Sheet(art, pageBitmaps, names, 200, 10, 1.5f, Path.Combine(folder, "contact_sheet.png")));
        var icons = names.FindAll(n => !n.StartsWith("letter_", StringComparison.Ordinal));
        written.Add(Sheet(art, pageBitmaps, icons, 300, 6, 2f, Path.Combine(folder, "icons.png")));

        using (var mock = new SKBitmap(1080, 1100))
        using (var c = new SKCanvas(mock))
        {
            Background(c, mock.Width, mock.Height);
            DrawSprite(c, pageBitmaps, art.Get("title"), new SKRect(240, 10, 840, 210), null);
            var letters = art.Letters;
            const float size = 150;
            // Flat-topped columns: the hexagon spans 0.9 of the tile picture.
            var dx = size * 0.9f * 0.75f + 6;
            // A flat-topped hexagon is 0.866 times as high as it is wide. At size 150 the columns
            // are 107.25 pixels apart and the rows about 123.9, including the gaps of 6 and 7.
            var dy = size * 0.9f * 0.866f + 7;
            var k = 0;
            for (var col = 0; col < 5; col++)
                for (var row = 0; row < 4; row++)
                {
                    var cx = 540 + (col - 2) * dx;
                    // Odd columns sit half a row lower, so that the hexagons interlock.
                    var cy = 320 + row * dy + (col % 2 == 1 ? dy / 2 : 0);
                    // Marks tiles 3, 4, 10 and 17 of the 20 as selected; 3 and 4 follow each other
                    // in the count but lie in different columns.
                    var selected = k % 7 == 3 || k == 4;
                    // Steps of five spread the sample over the alphabet instead of showing its
                    // first letters, wrapping round at the end.
                    var letter = letters[(k * 5) % letters.Length];
                    var tile = new SKRect(cx - size / 2, cy - size / 2, cx + size / 2, cy + size / 2);
                    DrawSprite(c, pageBitmaps, art.Get(selected ? ArtLibrary.BlockSelected : ArtLibrary.BlockNormal), tile, null);
                    var tint = selected ? ArtPalette.SelectedInk : ArtPalette.TileOrange;
                    var inner = new SKRect(cx - size * 0.36f, cy - size * 0.38f, cx + size * 0.36f, cy + size * 0.34f);
                    DrawSprite(c, pageBitmaps, art.Get(ArtLibrary.LetterName(letter, selected)), inner, tint);
                    k++;
                }
            DrawSprite(c, pageBitmaps, art.Get("praise_2"), new SKRect(300, 880, 780, 1080), null);
            DrawSprite(c, pageBitmaps, art.Get("hand"), new SKRect(560, 500, 688, 628), null);
            written.Add(WritePng(mock, Path.Combine(folder, "mockup.png")));
        }
        // Nothing below draws sprites any more, so the page bitmaps can go.
        foreach (var b in pageBitmaps.Values) b.Dispose();
        foreach (var (id, clip) in art.Sounds) written.Add(WriteWav(clip, Path.Combine(folder, id + ".wav")));
        written.Add(WriteWav(art.MusicClip, Path.Combine(folder, "music.wav")));
        return written;
    }

    private static string Sheet(ArtLibrary art, Dictionary<Texture, SKBitmap> pages, List<string> names, int cell, int columns, float maxScale, string path)
    {
        const int label = 22;
        // Rounds up, so a part-filled last row still gets space: 37 names in 10 columns give 46 /
        // 10 = 4 rows.
        var rows = (names.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(columns * cell, rows * (cell + label));
        using var c = new SKCanvas(sheet);
        using var font = new SKFont(SKTypeface.Default, 13);
        using var text = new SKPaint { IsAntialias = true, Color = ArtPalette.Cream };
        Background(c, sheet.Width, sheet.Height);
        for (var i = 0; i < names.Count; i++)
        {
            var s = art.Sprites[names[i]];
            float x = i % columns * cell, y = i / columns * (cell + label);
            // Keeps 8 pixels free on either side of the cell, and maxScale stops small pictures
            // from being blown up too far.
            var scale = MathF.Min(maxScale, MathF.Min((cell - 16) / s.Width, (cell - 16) / s.Height));
            var w = s.Width * scale;
            var h = s.Height * scale;
            DrawSprite(c, pages, s, new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2), null);
            c.DrawText(names[i], x + cell / 2f, y + cell + 14, SKTextAlign.Center, font, text);
        }
        return WritePng(sheet, path);
    }

    private static void Background(SKCanvas c, int w, int h)
    {
        using var p = ArtDraw.Vertical(0, h, ArtPalette.NightLight, ArtPalette.NightDeep);
        c.DrawRect(0, 0, w, h, p);
    }

    private static void DrawSprite(SKCanvas c, Dictionary<Texture, SKBitmap> pages, Sprite s, SKRect dst, SKColor? tint)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Modulate multiplies the picture by the tint, so white pixels take the tint colour,
        // darker ones a darker shade of it, and transparent ones stay transparent.
        if (tint is { } t) p.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
        var src = new SKRect(s.Source.X, s.Source.Y, s.Source.XMax, s.Source.YMax);
        using var image = SKImage.FromBitmap(pages[s.Texture]);
        c.DrawImage(image, src, dst, new SKSamplingOptions(SKFilterMode.Linear), p);
    }

    internal static SKBitmap ToBitmap(Texture page)
    {
        // Unpremul matches the straight alpha that AtlasPacker writes into the page; with a
        // premultiplied type, soft edges would come out wrong.
        var bmp = new SKBitmap(new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // Copies the pixels in one block, which relies on both sides having rows of exactly width
        // times 4 bytes.
        Marshal.Copy(page.Pixels, 0, bmp.GetPixels(), page.Pixels.Length);
        return bmp;
    }

    /// <summary>A 16-bit PCM RIFF file, for listening to the sounds outside the game.</summary>
    private static string WriteWav(Lexcomb.Engine.Audio.AudioClip clip, string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        var bytes = clip.Samples.Length * 2;
        // The u8 literals write bare bytes; writing a string would put a length prefix in front
        // and break the header.
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes of the 44-byte header: 1000 samples make 2000
        // data bytes, a size field of 2036 and a file of 2044 bytes.
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // Format 1 is uncompressed PCM. The fields after it are channels, sample rate, bytes per
        // second, bytes per frame and bits per sample, in that fixed order.
        w.Write((short)1);
        w.Write((short)clip.Channels);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * clip.Channels * 2);
        w.Write((short)(clip.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        foreach (var s in clip.Samples) w.Write(s);
        return path;
    }

    private static string WritePng(SKBitmap bmp, string path)
    {
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
        return path;
    }
}
