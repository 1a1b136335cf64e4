/*
 * Checks the draw commands that an Image produces as a plain, sliced or filled quad, along with
 * aspect fitting, native size, mask clipping and the canvas following the screen. A test builds
 * nodes through UiScene, sets their properties and calls Draw, which runs one frame and returns
 * the renderer's command list. Corners are compared in canvas units with Y growing upwards, P0
 * being the bottom-left corner of a plain quad and P2 the top-right. xUnit creates the class anew
 * for each test, so every test has its own scene, which Dispose releases.
 */
using System.Numerics;
using Lexcomb.Engine.Platform;
using Lexcomb.Engine.Rendering;
using Lexcomb.Engine.UI;

namespace Lexcomb.Tests.Engine.UI;

public sealed class ImageTests : IDisposable
{
    private static readonly Vector2 Centre = new(540, 960);
    private readonly UiScene ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The frame has to run before the commands are read, so set the image up before calling this.
    /// Callers copy the span to an array because a span can't be passed as an IEnumerable to the
    /// collection asserts.
    /// </summary>
    private ReadOnlySpan<DrawCommand> Draw()
    {
        ui.Host.Step();
        return ui.Test.Loop.Renderer.List.Commands;
    }

    /// <summary>
    /// The sprite covers the top-right quarter of a texture twice its size, so U runs from 0.5 to 1
    /// and V from 0 to 0.5. Code that ignored the sprite's offset or used the whole texture would
    /// give other coordinates.
    /// </summary>
    private static Sprite Sprite(int w, int h, float border = 0) =>
        new("s", new Texture("t", w * 2, h * 2), new RectF(w, 0, w, h), border, border, border, border);

    [Fact]
    public void AnImageWithoutASpriteIsATintedWhiteQuadWhereItsRectIs()
    {
        var image = ui.ImageBox("box", new Vector2(200, 300), new Vector2(100, 50));
        image.Color = Color.FromHex("#FF8000");
        // This half-transparent group is not a parent of the image, so the image's colour must
        // come out unchanged.
        ui.Box("group", Centre, new Vector2(10, 10)).Node.AddComponent<GroupFader>().Alpha = 0.5f;

        var cmd = Assert.Single(Draw().ToArray());

        Assert.Same(WhiteTexture.Instance, cmd.Texture);
        // The rect is centred on its position: 200 - 50 = 150 and 300 - 25 = 275.
        Assert.Equal(new Vector2(150, 275), cmd.P0);
        Assert.Equal(new Vector2(250, 325), cmd.P2);
        Assert.Equal(Color.FromHex("#FF8000"), cmd.Color);
    }

    [Fact]
    public void TheCanvasFollowsTheScreenAndMapsWorldOriginToItsCentre()
    {
        Screen.Configure(1080, 2340);
        ui.Host.Step();

        var rect = ui.Canvas.RectT;
        Assert.Equal(new Vector2(1080, 2340), rect.Size);
        Assert.Equal(Vector3.Zero, ui.Canvas.Node.WorldPosition);
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite each other, bottom-left and top-right, so together they
        // show that the canvas covers the whole screen.
        Assert.Equal(Vector2.Zero, Screen.WorldToCanvas(corners[0]));
        Assert.Equal(new Vector2(1080, 2340), Screen.WorldToCanvas(corners[2]));
    }

    [Fact]
    public void ASlicedImageKeepsItsCornersAndStretchesTheMiddle()
    {
        var image = ui.ImageBox("panel", Centre, new Vector2(300, 200));
        image.Sprite = Sprite(64, 64, border: 16);
        image.Type = ImageType.Sliced;

        var cmds = Draw().ToArray();

        Assert.Equal(9, cmds.Length);
        var bottomLeft = cmds[0];
        Assert.Equal(new Vector2(16, 16), bottomLeft.P2 - bottomLeft.P0);
        // The corner reads the bottom-left 16x16 pixels of the sprite (texture rows run top-down).
        Assert.Equal((64f / 128, 48f / 128, 80f / 128, 64f / 128), (bottomLeft.U0, bottomLeft.V0, bottomLeft.U1, bottomLeft.V1));
        // Index 4 is the centre of the 3x3 grid. The 16-pixel borders keep their size, which
        // leaves 268 by 168 for it.
        var middle = cmds[4];
        Assert.Equal(new Vector2(300 - 32, 200 - 32), middle.P2 - middle.P0);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 390f, 810f, 510f, 1110f)]
    [InlineData(FillMethod.Horizontal, 1, 570f, 810f, 690f, 1110f)]
    [InlineData(FillMethod.Vertical, 0, 390f, 810f, 690f, 930f)]
    [InlineData(FillMethod.Vertical, 1, 390f, 990f, 690f, 1110f)]
    public void ALinearFillShowsTheShareFromItsOrigin(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        // The square runs from 390 to 690 across and from 810 to 1110 up. A fill of 0.4 is 120
        // units, so origin 0 across gives 390 to 510 and origin 1 gives 570 to 690.
        var image = ui.ImageBox("bar", Centre, new Vector2(300, 300));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.4f;

        var cmd = Assert.Single(Draw().ToArray());

        Assert.Equal(new Vector2(x0, y0), cmd.P0);
        Assert.Equal(new Vector2(x1, y1), cmd.P2);
    }

    [Fact]
    public void AHorizontalFillShowsTheMatchingPartOfTheSprite()
    {
        var image = ui.ImageBox("bar", Centre, new Vector2(300, 300));
        image.Sprite = Sprite(64, 64);
        image.Type = ImageType.Filled;
        image.FillAmount = 0.25f;

        var cmd = Assert.Single(Draw().ToArray());

        Assert.Equal(0.5f, cmd.U0, 5);
        // The sprite is half the texture wide, so a quarter of it adds 0.5 * 0.25 = 0.125 to U.
        Assert.Equal(0.5f + 0.125f, cmd.U1, 5);
    }

    /// <summary>
    /// The quad count is the amount times four, rounded up: 0.6 reaches 2.4 quarters and draws 3
    /// quads, while 0.25 ends exactly on a border and draws 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.6f, 3)]
    [InlineData(1f, 4)]
    public void ARadialFillDrawsOneQuadPerQuarterItReaches(float amount, int quads)
    {
        var image = ui.ImageBox("timer", Centre, new Vector2(200, 200));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        var cmds = Draw().ToArray();

        Assert.Equal(quads, cmds.Length);
        if (quads == 0) return;
        // Clockwise from the bottom: the first quarter is the bottom-left one, from the centre to the bottom edge.
        Assert.Equal(Centre, cmds[0].P0);
        Assert.Equal(Centre + new Vector2(0, -100), cmds[0].P1);
        if (amount == 0.1f)
        {
            // A tenth of a turn is 36 degrees, or 0.4 of the first quarter. The cut line meets the
            // bottom edge 100 * tan(36°), about 72.7 units, left of the centre.
            var cut = cmds[0].P3;
            Assert.Equal(Centre.Y - 100, cut.Y, 3);
            Assert.Equal(Centre.X - 100 * MathF.Tan(0.4f * MathF.PI / 2), cut.X, 3);
        }
    }

    [Fact]
    public void KeepingTheAspectFitsTheSpriteInsideTheRect()
    {
        var image = ui.ImageBox("icon", Centre, new Vector2(400, 100));
        image.Sprite = Sprite(64, 32);
        image.PreserveAspect = true;

        var cmd = Assert.Single(Draw().ToArray());

        // The sprite is twice as wide as high, so the height of 100 is the limit and the width
        // becomes 200 of the 400 available, centred in the rect.
        Assert.Equal(new Vector2(200, 100), cmd.P2 - cmd.P0);
        Assert.Equal(Centre.X, (cmd.P0.X + cmd.P2.X) / 2, 3);
    }

    [Fact]
    public void NativeSizeIsTheSpritesPixelSize()
    {
        var image = ui.ImageBox("icon", Centre, new Vector2(400, 100));
        image.Sprite = Sprite(64, 32);

        image.SetNativeSize();

        Assert.Equal(new Vector2(64, 32), image.Rect!.Size);
    }

    [Fact]
    public void AMaskClipsWhatItsSubtreeDraws()
    {
        var window = ui.Box("window", Centre, new Vector2(200, 200));
        // The window has no image of its own, so the single command below comes from the child.
        window.Node.AddComponent<RectMask>();
        ui.ImageBox("inside", Centre, new Vector2(400, 400), window.Node);

        var cmd = Assert.Single(Draw().ToArray());

        Assert.True(cmd.Clipped);
        // The clip is the window's rect, 540 - 100 = 440 and 960 - 100 = 860, although the image
        // reaches 100 units past it on each side.
        Assert.Equal(new RectF(440, 860, 200, 200), cmd.Clip);
    }
}
