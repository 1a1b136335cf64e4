using System.Numerics;

namespace Lexcomb.Engine.Rendering;

/// <summary>One textured quad of a frame, in canvas units (origin bottom-left, y up).</summary>
public struct DrawCommand
{
    public Texture Texture;

    /// <summary>Corners: bottom-left, bottom-right, top-right, top-left.</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>Texture coordinates 0–1 of the quad's top-left (U0, V0) and bottom-right (U1, V1) corners.</summary>
    public float U0, V0, U1, V1;

    public Color Color;

    /// <summary>Clip rectangle in canvas units; only read when <see cref="Clipped"/> is set.</summary>
    public RectF Clip;

    public bool Clipped;
}
