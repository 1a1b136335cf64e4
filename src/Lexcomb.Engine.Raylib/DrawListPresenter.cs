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

    /// <summary>Batches (texture binds, each one draw call) issued by the last <see cref="Draw"/>.</summary>
    public int LastDrawCalls { get; private set; }

    public int LastQuads { get; private set; }

    /// <summary>Texture uploads and re-uploads done so far.</summary>
    public int Uploads { get; private set; }

    /// <summary>Draws <paramref name="list"/> scaled by <paramref name="scale"/> target pixels per canvas unit into a
    /// target (already bound and cleared) whose top edge is the canvas's <paramref name="canvasHeight"/>.</summary>
    // Hot path: once a frame; allocation-free once every texture is uploaded.
    public void Draw(DrawList list, float scale, float canvasHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored sprites (negative scale) wind the other way
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);

        var commands = list.Commands;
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

    /// <summary>Frees every uploaded texture (before the GL context goes away); they upload again on next use.</summary>
    public void Dispose()
    {
        foreach (var t in uploaded)
        {
            if (t.HostHandle is GpuTexture gpu) Rlgl.UnloadTexture(gpu.Id);
            t.HostHandle = null;
            t.UploadedVersion = -1;
        }
        uploaded.Clear();
    }

    private uint Upload(Texture texture)
    {
        Rlgl.DrawRenderBatchActive(); // quads already queued must not see the new pixels
        var gpu = texture.HostHandle as GpuTexture;
        fixed (byte* pixels = texture.Pixels)
        {
            if (gpu == null)
            {
                var id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                if (id == 0)
                {
                    Platform.Log.Error($"[RaylibHost] Could not upload the texture \"{texture.Name}\" ({texture.Width}x{texture.Height}).");
                    return Rlgl.GetTextureIdDefault();
                }
                gpu = new GpuTexture(id);
                texture.HostHandle = gpu;
                uploaded.Add(texture);
            }
            else
            {
                Rlgl.UpdateTexture(gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
            }
        }
        var t2d = new Texture2D { Id = gpu.Id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Mipmaps keep sprites smooth when the window shows the canvas smaller than its reference size.
        RL.GenTextureMipmaps(ref t2d);
        RL.SetTextureFilter(t2d, t2d.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(t2d, TextureWrap.Clamp);
        texture.UploadedVersion = texture.Version;
        Uploads++;
        return gpu.Id;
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
        public GpuTexture(uint id) => Id = id;

        public uint Id { get; }
    }
}
