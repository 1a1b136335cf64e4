using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.SceneGraph;

namespace Lexcomb.Tests.Engine.Raylib;

/// <summary>The host's test picture: solid and textured quads, a rotated and a mirrored sprite, a clipped quad.</summary>
public static class DemoScene
{
    /// <summary>Fills <paramref name="scene"/> with the picture; children of the returned node use canvas units.</summary>
    public static Node Build(Scene scene)
    {
        var white = new Texture("demo-white", 1, 1, new byte[] { 255, 255, 255, 255 });
        var badge = MakeBadge(64);

        // A node whose local space is the canvas: UI units, origin bottom-left.
        var canvas = new Node("Canvas");
        canvas.SetParent(scene.Root);
        canvas.LocalScale = new Vector3(1f / Screen.UnitsPerWorld, 1f / Screen.UnitsPerWorld, 1f);
        canvas.AddComponent<CanvasOrigin>();

        Quad(canvas, "Background", white, new RectF(0, 0, 1080, 1920), Color.FromHex("#1B2440")).GetComponent<DemoQuad>()!.FillsCanvas = true;
        Quad(canvas, "Red", white, new RectF(60, 1600, 300, 200), Color.FromHex("#E8553D"));
        Quad(canvas, "Green", white, new RectF(390, 1600, 300, 200), Color.FromHex("#4CAF50"));
        Quad(canvas, "Blue", white, new RectF(720, 1600, 300, 200), Color.FromHex("#3D7BE8"));
        Quad(canvas, "HalfWhite", white, new RectF(60, 1500, 960, 60), Color.White.WithAlpha(0.5f));
        // A row of the same sprite: one batch.
        for (var i = 0; i < 6; i++) Quad(canvas, "Badge" + i, badge, new RectF(60 + i * 165, 1250, 140, 140), Color.White);
        var rotated = Quad(canvas, "Rotated", badge, new RectF(-150, -150, 300, 300), Color.White);
        rotated.LocalPosition = new Vector3(300, 900, 0);
        rotated.LocalRotationZ = 30;
        var mirrored = Quad(canvas, "Mirrored", badge, new RectF(-150, -150, 300, 300), Color.FromHex("#FFD37A"));
        mirrored.LocalPosition = new Vector3(780, 900, 0);
        mirrored.LocalScale = new Vector3(-1, 1, 1);

        // A clipped quad: a wide stripe clipped to a 400 x 200 window.
        Quad(canvas, "ClipFrame", white, new RectF(330, 290, 420, 220), Color.FromHex("#FFFFFF40"));
        var clip = new Node("Clip");
        clip.SetParent(canvas);
        clip.AddComponent<ClipScope>().Rect = new RectF(340, 300, 400, 200);
        Quad(clip, "Clipped", white, new RectF(0, 350, 1080, 100), Color.FromHex("#F2C14E"));
        return canvas;
    }

    private static Node Quad(Node parent, string name, Texture texture, RectF rect, Color color)
    {
        var n = new Node(name);
        n.SetParent(parent);
        var q = n.AddComponent<DemoQuad>();
        q.Texture = texture;
        q.Rect = rect;
        q.Color = color;
        return n;
    }

    /// <summary>A round badge with a soft edge and a diagonal stripe, so orientation and filtering show.</summary>
    private static Texture MakeBadge(int size)
    {
        var px = new byte[size * size * 4];
        var c = (size - 1) * 0.5f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
                var a = Math.Clamp(c - d + 0.5f, 0f, 1f);
                var i = (y * size + x) * 4;
                var stripe = Math.Abs(x - y) < size / 8;
                // The top-left quarter is red: the texture's first rows are its top.
                var topLeft = x < size / 2 && y < size / 2;
                px[i] = (byte)(stripe ? 40 : topLeft ? 230 : 255);
                px[i + 1] = (byte)(stripe ? 40 : topLeft ? 60 : 255);
                px[i + 2] = (byte)(stripe ? 40 : topLeft ? 60 : 255);
                px[i + 3] = (byte)(a * 255);
            }
        return new Texture("demo-badge", size, size, px) { Static = true };
    }

    private sealed class CanvasOrigin : Component
    {
        public override void OnUpdate() =>
            Node.LocalPosition = new Vector3(-Screen.CanvasWidth * 0.5f / Screen.UnitsPerWorld, -Screen.CanvasHeight * 0.5f / Screen.UnitsPerWorld, 0);
    }

    private sealed class DemoQuad : Component, IDrawable
    {
        public Texture Texture { get; set; } = null!;

        public RectF Rect { get; set; }

        public Color Color { get; set; } = Color.White;

        /// <summary>Covers the whole canvas, however tall the screen makes it.</summary>
        public bool FillsCanvas { get; set; }

        public void Draw(DrawContext context)
        {
            var rect = FillsCanvas ? new RectF(0, 0, Screen.CanvasWidth, Screen.CanvasHeight) : Rect;
            context.AddQuad(Texture, Node.LocalToWorld, rect, 0, 0, 1, 1, Color);
        }
    }

    private sealed class ClipScope : Component, IDrawScope
    {
        public RectF Rect { get; set; }

        public void BeginDraw(DrawContext context) => context.PushClip(Rect);

        public void EndDraw(DrawContext context) => context.PopClip();
    }
}
