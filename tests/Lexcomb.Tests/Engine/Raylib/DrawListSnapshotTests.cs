/*
 * Checks when a captured draw list counts as equal to a later one. List builds the same three
 * quads afresh on each call, optionally altered by a change, and DrawListSnapshot compares the
 * result with what it captured. The textures A and B are shared by all those lists, so a change
 * mark set on one reaches every list using it.
 */
using System.Numerics;
using Lexcomb.Engine.Raylib;
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Tests.Engine.Raylib;

public class DrawListSnapshotTests
{
    private static readonly Texture A = new("A", 2, 2);
    private static readonly Texture B = new("B", 2, 2);

    private static DrawCommand Quad(Texture t, float x, float y) => new()
    {
        Texture = t,
        P0 = new Vector2(x, y),
        P1 = new Vector2(x + 10, y),
        P2 = new Vector2(x + 10, y + 10),
        P3 = new Vector2(x, y + 10),
        U0 = 0,
        V0 = 0,
        U1 = 1,
        V1 = 1,
        Color = Color.White,
    };

    /// <summary>
    /// The quads run A, clipped B, A; the changes pick them by index 0 to 2. A change runs last, on
    /// the finished list.
    /// </summary>
    private static DrawList List(Action<DrawList>? change = null)
    {
        var list = new DrawList();
        list.Add(Quad(A, 0, 0));
        var clipped = Quad(B, 20, 0);
        clipped.Clipped = true;
        clipped.Clip = new RectF(15, 0, 30, 30);
        list.Add(clipped);
        list.Add(Quad(A, 40, 0));
        change?.Invoke(list);
        return list;
    }

    /// <summary>
    /// Each row holds a description, the edit and whether the edited list must still match. A clip
    /// counts only while its quad is clipped: new clip values on quad 0 are ignored, but on quad 1
    /// they break the match. The "fewer" row empties the list, comparing none against three.
    /// </summary>
    public static TheoryData<string, Action<DrawList>?, bool> Changes => new()
    {
        { "the same quads", null, true },
        { "a corner moved", l => l[2].P2 += new Vector2(0.5f, 0), false },
        { "another part of the texture", l => l[0].U1 = 0.5f, false },
        { "another colour", l => l[0].Color = Color.White.WithAlpha(0.99f), false },
        { "another texture", l => l[2].Texture = B, false },
        { "the texture's pixels changed", l => l[0].Texture.MarkChanged(), false },
        { "a quad clipped", l => l[0].Clipped = true, false },
        { "another clip", l => l[1].Clip = new RectF(15, 0, 30, 20), false },
        { "an unread clip of an unclipped quad", l => l[0].Clip = new RectF(1, 2, 3, 4), true },
        { "a quad more", l => l.Add(Quad(B, 60, 0)), false },
        { "a quad fewer", l => l.Clear(), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ListMatchesTheCapturedOneOnlyWhenItDrawsTheSame(string what, Action<DrawList>? change, bool same)
    {
        var snapshot = new DrawListSnapshot();
        // Before any capture, and again after Clear, nothing matches.
        Assert.False(snapshot.Matches(List().Commands));
        snapshot.Capture(List().Commands);
        Assert.True(snapshot.Matches(List().Commands));
        // The capture comes before the change runs, so a texture marked here is newer than the
        // snapshot.
        Assert.True(same == snapshot.Matches(List(change).Commands), what);
        snapshot.Clear();
        Assert.False(snapshot.Matches(List().Commands));
    }

    [Fact]
    public void TextureChangedAfterTheCaptureNoLongerMatchesUntilCapturedAgain()
    {
        var tex = new Texture("T", 2, 2);
        var list = new DrawList();
        list.Add(Quad(tex, 0, 0));
        var snapshot = new DrawListSnapshot();
        snapshot.Capture(list.Commands);
        // The list and its quads stay untouched; marking a single texel's region is enough to
        // break the match.
        tex.MarkChanged(new PixelRect(0, 0, 1, 1));
        Assert.False(snapshot.Matches(list.Commands));
        snapshot.Capture(list.Commands);
        Assert.True(snapshot.Matches(list.Commands));
    }
}
