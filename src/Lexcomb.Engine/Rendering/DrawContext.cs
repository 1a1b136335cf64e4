using System.Numerics;
using Lexcomb.Engine.Platform;

namespace Lexcomb.Engine.Rendering;

/// <summary>State carried down the tree while a frame's draw list is built: the list, alpha and clip.</summary>
public sealed class DrawContext
{
    private readonly float[] alphaStack = new float[64];
    private readonly RectF[] clipStack = new RectF[16];
    private int alphaDepth;
    private int clipDepth;

    public DrawContext(DrawList list)
    {
        List = list;
    }

    public DrawList List { get; }

    /// <summary>The product of the alphas of the faders above the node being drawn.</summary>
    public float Alpha { get; private set; } = 1f;

    public bool HasClip => clipDepth > 0;

    public RectF Clip => clipDepth > 0 ? clipStack[clipDepth - 1] : default;

    internal void Reset()
    {
        List.Clear();
        alphaDepth = 0;
        clipDepth = 0;
        Alpha = 1f;
    }

    public void PushAlpha(float alpha)
    {
        alphaStack[alphaDepth++] = Alpha;
        Alpha *= alpha;
    }

    public void PopAlpha() => Alpha = alphaStack[--alphaDepth];

    /// <summary>Clips the subtree to a canvas rectangle (intersected with the current clip).</summary>
    public void PushClip(RectF canvasRect)
    {
        clipStack[clipDepth] = clipDepth > 0 ? clipStack[clipDepth - 1].Intersect(canvasRect) : canvasRect;
        clipDepth++;
    }

    public void PopClip() => clipDepth--;

    /// <summary>Adds a quad given in a node's local space; <paramref name="localToWorld"/> maps it to world units.</summary>
    // Hot path: called for every quad of a frame.
    public void AddQuad(Texture texture, in Matrix3x2 localToWorld, RectF local, float u0, float v0, float u1, float v1, Color color) =>
        AddQuad(texture, localToWorld, new Vector2(local.X, local.Y), new Vector2(local.XMax, local.Y), new Vector2(local.XMax, local.YMax),
            new Vector2(local.X, local.YMax), u0, v0, u1, v1, color);

    /// <summary>Adds a quad with free corners (bottom-left, bottom-right, top-right, top-left order) given in a
    /// node's local space, textured with one axis-aligned region of the texture.</summary>
    // Hot path: called for every quad of a frame.
    public void AddQuad(Texture texture, in Matrix3x2 localToWorld, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u0, float v0, float u1, float v1, Color color)
    {
        var a = color.A * Alpha;
        if (a <= 0f) return;
        var cmd = new DrawCommand
        {
            Texture = texture,
            P0 = ToCanvas(p0, localToWorld),
            P1 = ToCanvas(p1, localToWorld),
            P2 = ToCanvas(p2, localToWorld),
            P3 = ToCanvas(p3, localToWorld),
            U0 = u0,
            V0 = v0,
            U1 = u1,
            V1 = v1,
            Color = color with { A = a },
            Clipped = clipDepth > 0,
            Clip = clipDepth > 0 ? clipStack[clipDepth - 1] : default,
        };
        List.Add(cmd);
    }

    private static Vector2 ToCanvas(Vector2 p, in Matrix3x2 m) => Screen.WorldToCanvas(Vector2.Transform(p, m));
}
