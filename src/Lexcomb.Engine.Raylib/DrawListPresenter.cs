using Lexcomb.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lexcomb.Engine.Raylib;

/// <summary>Draws a frame's draw list with rlgl into the bound render target, one batch per run of a texture and clip
/// (runs joined where no overlap forbids it, see <see cref="BatchPlanner"/>).</summary>
public sealed unsafe class DrawListPresenter : IDisposable
{
    // GL blend factors: colour blends as straight alpha; alpha accumulates so an opaque canvas stays opaque.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly List<Texture> uploaded = new();
    private readonly BatchPlanner planner = new();

    // How far (canvas units) a backdrop's edge may fall short of the canvas's: the clear fills that sliver with the
    // backdrop's own colour.
    private const float BackdropSlack = 0.5f;

    /// <summary>Batches (texture binds, each one draw call) issued by the last <see cref="Draw"/>.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Quads sent to the GPU by the last <see cref="Draw"/> (a backdrop turned into the clear is not one).</summary>
    public int LastQuads { get; private set; }

    /// <summary>Whether the last <see cref="DrawCanvas"/> cleared to its first quad's colour instead of drawing it.</summary>
    public bool LastClearedBackdrop { get; private set; }

    /// <summary>Clears the bound target and draws <paramref name="list"/> into it (see <see cref="Draw"/>). A first quad
    /// that is an opaque solid colour covering the whole canvas is not drawn: the target is cleared to its colour,
    /// which costs a fill instead of a blend of every pixel; otherwise it is cleared to <paramref name="clear"/>.</summary>
    // Hot path: once a drawn frame.
    public void DrawCanvas(DrawList list, float scale, float canvasWidth, float canvasHeight, Rendering.Color clear)
    {
        var commands = list.Commands;
        LastClearedBackdrop = TryBackdrop(commands, canvasWidth, canvasHeight, out var backdrop);
        var c = (LastClearedBackdrop ? backdrop : clear).ToRgba32();
        RL.ClearBackground(new Raylib_cs.Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24)));
        Draw(LastClearedBackdrop ? commands[1..] : commands, scale, canvasHeight);
    }

    /// <summary>Whether the first of <paramref name="commands"/> paints every pixel of a canvas of the size with one
    /// opaque colour (<paramref name="color"/>): an unclipped, axis-aligned quad over the whole canvas, of a one-texel
    /// opaque texture (or none) in an opaque tint.</summary>
    public static bool TryBackdrop(ReadOnlySpan<DrawCommand> commands, float canvasWidth, float canvasHeight, out Rendering.Color color)
    {
        color = default;
        if (commands.Length == 0) return false;
        ref readonly var q = ref commands[0];
        if (q.Clipped || q.Color.A < 1f) return false;
        var texel = Rendering.Color.White;
        if (q.Texture != null)
        {
            var t = q.Texture;
            if (t.Width != 1 || t.Height != 1 || t.Pixels.Length < 4 || t.Pixels[3] != 255) return false;
            texel = Rendering.Color.FromBytes(t.Pixels[0], t.Pixels[1], t.Pixels[2]);
        }
        // Axis-aligned: every edge runs along x or along y.
        if (!AlongAnAxis(q.P0, q.P1) || !AlongAnAxis(q.P1, q.P2) || !AlongAnAxis(q.P2, q.P3) || !AlongAnAxis(q.P3, q.P0)) return false;
        var minX = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
        var maxX = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        var minY = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
        var maxY = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        if (minX > BackdropSlack || minY > BackdropSlack || maxX < canvasWidth - BackdropSlack || maxY < canvasHeight - BackdropSlack) return false;
        color = texel * q.Color;
        return true;
    }

    private static bool AlongAnAxis(System.Numerics.Vector2 a, System.Numerics.Vector2 b) =>
        MathF.Abs(a.X - b.X) < 1e-3f || MathF.Abs(a.Y - b.Y) < 1e-3f;

    /// <summary>Texture uploads and re-uploads done so far.</summary>
    public int Uploads { get; private set; }

    /// <summary>Textures held on the GPU now.</summary>
    public int TextureCount => uploaded.Count;

    private int discardsSeen;

    /// <summary>Draws <paramref name="commands"/> scaled by <paramref name="scale"/> target pixels per canvas unit into a
    /// target (already bound and cleared) whose top edge is the canvas's <paramref name="canvasHeight"/>.</summary>
    // Hot path: once a frame; allocation-free once every texture is uploaded.
    public void Draw(ReadOnlySpan<DrawCommand> commands, float scale, float canvasHeight)
    {
        if (discardsSeen != Texture.DiscardedCount) FreeDiscarded();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored sprites (negative scale) wind the other way
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);

        // Quads are drawn in the planner's order: runs of one texture and clip, overlapping quads in list order.
        planner.Plan(commands);
        var order = planner.Order;
        var calls = 0;
        var open = false;
        var clipped = false;
        var clip = default(RectF);
        Texture? texture = null;
        for (var k = 0; k < order.Length; k++)
        {
            ref readonly var c = ref commands[order[k]];
            var clipChanged = c.Clipped != clipped || (c.Clipped && c.Clip != clip);
            if (open && (clipChanged || !ReferenceEquals(c.Texture, texture)))
            {
                Rlgl.End();
                open = false;
            }
            if (clipChanged)
            {
                if (clipped) RL.EndScissorMode();
                if (c.Clipped) BeginClip(c.Clip, scale, canvasHeight);
                clipped = c.Clipped;
                clip = c.Clip;
            }
            if (!open)
            {
                texture = c.Texture;
                Rlgl.SetTexture(TextureId(texture));
                Rlgl.Begin(DrawMode.Quads);
                open = true;
                calls++;
            }
            EmitQuad(c, scale, canvasHeight);
        }
        if (open) Rlgl.End();
        Rlgl.SetTexture(0);
        if (clipped) RL.EndScissorMode();
        RL.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        LastDrawCalls = calls;
        LastQuads = commands.Length;
    }

    /// <summary>The GPU texture of <paramref name="texture"/>, uploaded on first use and again when its pixels changed.</summary>
    public uint TextureId(Texture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (texture.HostHandle is GpuTexture gpu && texture.UploadedVersion == texture.Version) return gpu.Id;
        return Upload(texture);
    }

    /// <summary>Frees every uploaded texture (before the GL context goes away); they upload again on next use, the
    /// pixels of those that gave up their CPU copy read back first.</summary>
    public void Dispose()
    {
        foreach (var t in uploaded)
        {
            if (t.HostHandle is not GpuTexture gpu) continue;
            if (t.PixelsReleased) t.RestorePixels(ReadBack(gpu));
            Rlgl.UnloadTexture(gpu.Id);
            t.HostHandle = null;
            t.UploadedVersion = -1;
        }
        uploaded.Clear();
    }

    private uint Upload(Texture texture)
    {
        Rlgl.DrawRenderBatchActive(); // quads already queued must not see the new pixels
        var changed = texture.TakeChanged();
        if (texture.HostHandle is GpuTexture grown && (grown.Width != texture.Width || grown.Height != texture.Height))
        {
            // The texture grew: its copy is made anew at the new size.
            Rlgl.UnloadTexture(grown.Id);
            texture.HostHandle = null;
            uploaded.Remove(texture);
        }
        if (texture.HostHandle is not GpuTexture gpu)
        {
            uint id;
            fixed (byte* pixels = texture.Pixels) id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id == 0)
            {
                Platform.Log.Error($"[RaylibHost] Could not upload the texture \"{texture.Name}\" ({texture.Width}x{texture.Height}).");
                return Rlgl.GetTextureIdDefault();
            }
            // Mipmaps keep sprites and text smooth when the window shows the canvas smaller than its reference size;
            // they are made on the CPU and, after a change, remade and sent only where the texture changed.
            gpu = new GpuTexture(id, texture.Width, texture.Height, MipChain.TakePrepared(texture) ?? new MipChain(texture));
            texture.HostHandle = gpu;
            uploaded.Add(texture);
            Rlgl.EnableTexture(id);
            for (var l = 1; l < gpu.Mips.LevelCount; l++) GlTextures.DefineLevel(l, gpu.Mips.Width(l), gpu.Mips.Height(l), gpu.Mips.Pixels(l));
            Rlgl.DisableTexture();
            var t2d = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = gpu.Mips.LevelCount, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetTextureFilter(t2d, t2d.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            RL.SetTextureWrap(t2d, TextureWrap.Clamp);
            if (texture.Static)
            {
                // The driver holds the image and its levels now: the CPU copies would only take memory.
                gpu.DropMips();
                texture.ReleasePixels();
            }
        }
        else if (!changed.IsEmpty)
        {
            var rects = gpu.Mips.Update(changed);
            Rlgl.EnableTexture(gpu.Id);
            for (var l = 0; l < rects.Length; l++)
            {
                var r = rects[l];
                if (!r.IsEmpty) GlTextures.UpdateLevel(l, gpu.Mips.Width(l), r.X, r.Y, r.Width, r.Height, gpu.Mips.Pixels(l));
            }
            Rlgl.DisableTexture();
        }
        texture.UploadedVersion = texture.Version;
        Uploads++;
        return gpu.Id;
    }

    // The GPU copies of textures nothing draws any more (an atlas's page of its own, freed).
    private void FreeDiscarded()
    {
        discardsSeen = Texture.DiscardedCount;
        for (var i = uploaded.Count - 1; i >= 0; i--)
        {
            var t = uploaded[i];
            if (!t.IsDiscarded) continue;
            if (t.HostHandle is GpuTexture gpu) Rlgl.UnloadTexture(gpu.Id);
            t.HostHandle = null;
            t.UploadedVersion = -1;
            uploaded.RemoveAt(i);
        }
    }

    private static byte[] ReadBack(GpuTexture gpu)
    {
        var pixels = new byte[gpu.Width * gpu.Height * 4];
        var data = Rlgl.ReadTexturePixels(gpu.Id, gpu.Width, gpu.Height, PixelFormat.UncompressedR8G8B8A8);
        if (data == null)
        {
            Platform.Log.Error($"[RaylibHost] Could not read a texture back from the GPU ({gpu.Width}x{gpu.Height}): it uploads blank next time.");
            return pixels;
        }
        new ReadOnlySpan<byte>(data, pixels.Length).CopyTo(pixels);
        RL.MemFree(data);
        return pixels;
    }

    private static void BeginClip(RectF clip, float scale, float canvasHeight)
    {
        var x0 = (int)MathF.Round(clip.X * scale);
        var x1 = (int)MathF.Round(clip.XMax * scale);
        var top = (int)MathF.Round((canvasHeight - clip.YMax) * scale);
        var bottom = (int)MathF.Round((canvasHeight - clip.Y) * scale);
        RL.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    // Hot path: every quad.
    private static void EmitQuad(in DrawCommand c, float s, float canvasHeight)
    {
        var col = c.Color;
        Rlgl.Color4ub(ToByte(col.R), ToByte(col.G), ToByte(col.B), ToByte(col.A));
        // Canvas y goes up, the target's y goes down. Corners in the order raylib uses: top-left, bottom-left,
        // bottom-right, top-right; the texture's first row is its top, at V0.
        Rlgl.TexCoord2f(c.U0, c.V0);
        Rlgl.Vertex2f(c.P3.X * s, (canvasHeight - c.P3.Y) * s);
        Rlgl.TexCoord2f(c.U0, c.V1);
        Rlgl.Vertex2f(c.P0.X * s, (canvasHeight - c.P0.Y) * s);
        Rlgl.TexCoord2f(c.U1, c.V1);
        Rlgl.Vertex2f(c.P1.X * s, (canvasHeight - c.P1.Y) * s);
        Rlgl.TexCoord2f(c.U1, c.V0);
        Rlgl.Vertex2f(c.P2.X * s, (canvasHeight - c.P2.Y) * s);
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    private sealed class GpuTexture
    {
        public GpuTexture(uint id, int width, int height, MipChain mips)
        {
            Id = id;
            Width = width;
            Height = height;
            Mips = mips;
        }

        public uint Id { get; }

        public int Width { get; }

        public int Height { get; }

        public MipChain Mips { get; private set; }

        public void DropMips() => Mips = null!;
    }
}
