/*
 * Replays short scripts of place, free and grow steps against a ShelfPacker and compares where
 * each rectangle landed with a written expectation. The theory keeps its own list of the
 * rectangles still on the page, and after each step uses it to check margins, gaps and the
 * packer's count, so a wrong position is caught even where the expected text would not show it. A
 * separate test follows Bottom as shelves open and empty.
 */
using Lexcomb.Engine.Rendering;

namespace Lexcomb.Tests.Engine.Rendering;

public class ShelfPackerTests
{
    // Each row: the page (width, height, gap, margin), then steps: "+WxH" places a rectangle, "-N" frees the Nth
    // placed one (counting from 0), "grow WxH" enlarges the page. The expectation lists where each "+" landed
    // ("x,y") or "full" where it was refused.
    public static TheoryData<string, int, int, int, int, string, string> Cases() => new()
    {
        { "side by side on one shelf", 64, 64, 2, 0, "+10x10 +10x10", "0,0 12,0" },
        { "the last pixel of the row is used, then a new shelf starts", 64, 64, 2, 0, "+30x10 +30x10 +30x10", "0,0 32,0 0,12" },
        { "a full page refuses; an emptied shelf takes any height", 32, 32, 2, 0, "+30x14 +30x14 +1x1 -0 +1x1", "0,0 0,16 full 0,0" },
        { "a shelf in use much taller than the rectangle is passed over", 64, 64, 2, 0, "+10x40 +10x5", "0,0 0,42" },
        { "a freed bottom shelf gives its rows back to a taller one", 64, 64, 2, 0, "+60x20 +60x20 -1 +60x40", "0,0 0,22 0,22" },
        { "a freed slot inside a shelf is reused", 64, 64, 2, 0, "+10x10 +10x10 +10x10 -1 +10x10", "0,0 12,0 24,0 12,0" },
        { "freed slots join the shelf's open end", 64, 64, 2, 0, "+10x10 +40x20 +10x10 -0 -2 +50x10", "0,0 0,12 12,0 0,0" },
        { "the margin keeps the left and top edge free", 32, 32, 2, 2, "+10x10 +16x10 +1x1", "2,2 14,2 2,14" },
        { "margin and gap count against the page's size", 32, 32, 2, 2, "+29x5 +28x28", "full 2,2" },
        { "a grown page takes what the full one refused", 32, 32, 2, 0, "+30x30 +30x30 grow 64x64 +30x30", "0,0 full 32,0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PlacesRectanglesOnShelves(string story, int width, int height, int gap, int margin, string steps, string expected)
    {
        // A new packer per row, so coordinates follow from that row's steps alone. With gap 2 on a
        // 64-wide page, two 30-wide rectangles fill a row exactly: 0+30+2=32, then 32+30+2=64, and
        // a third drops to y=10+2=12.
        var packer = new ShelfPacker(width, height, gap, margin);
        var placed = new List<ShelfSlot?>();
        var live = new List<ShelfSlot>();
        var landed = new List<string>();
        var words = steps.Split(' ');
        for (var i = 0; i < words.Length; i++)
        {
            var word = words[i];
            if (word == "grow")
            {
                // The size is the next word, so the index moves on here; otherwise the loop would
                // read it as a step of its own.
                var (w, h) = Size(words[++i]);
                packer.Grow(w, h);
            }
            else if (word[0] == '-')
            {
                var slot = placed[int.Parse(word[1..])]!.Value;
                packer.Free(slot);
                // Two live rectangles cannot share a corner, so the position is enough to pick out
                // the freed one.
                live.RemoveAll(s => s.X == slot.X && s.Y == slot.Y);
            }
            else
            {
                var (w, h) = Size(word[1..]);
                if (packer.TryPlace(w, h, out var slot))
                {
                    Assert.Equal((w, h), (slot.Width, slot.Height));
                    placed.Add(slot);
                    live.Add(slot);
                    landed.Add($"{slot.X},{slot.Y}");
                }
                else
                {
                    // A refused rectangle still takes a number, so "-N" counts the "+" steps,
                    // refused ones included. Freeing a refused one would throw on the null.
                    placed.Add(null);
                    landed.Add("full");
                }
            }
            // Whatever the steps, every rectangle with its gap lies inside the page's margin and clear of the others.
            foreach (var a in live)
            {
                Assert.True(a.X >= margin && a.Y >= margin && a.X + a.Width + gap <= packer.Width && a.Y + a.Height + gap <= packer.Height,
                    $"{story}: {a.Width}x{a.Height} at {a.X},{a.Y} leaves the page");
                foreach (var b in live)
                    if (!a.Equals(b))
                        Assert.False(a.X < b.X + b.Width + gap && b.X < a.X + a.Width + gap && a.Y < b.Y + b.Height + gap && b.Y < a.Y + a.Height + gap,
                            $"{story}: {a.X},{a.Y} and {b.X},{b.Y} touch");
            }
            Assert.Equal(live.Count, packer.Count);
        }
        Assert.Equal(expected, string.Join(' ', landed));
    }

    [Fact]
    public void BottomIsTheHeightTheShelvesUse()
    {
        var packer = new ShelfPacker(64, 256, gap: 2, margin: 2);
        Assert.Equal(2, packer.Bottom);
        packer.TryPlace(60, 30, out _);
        packer.TryPlace(20, 10, out var last);
        // Margin 2, then each shelf's height plus its gap. The first rectangle fills the row
        // (2+60+2=64), so the second has to open a shelf below it.
        Assert.Equal(2 + 32 + 12, packer.Bottom);
        packer.Free(last);
        Assert.Equal(2 + 32, packer.Bottom);
    }

    private static (int, int) Size(string text)
    {
        var parts = text.Split('x');
        return (int.Parse(parts[0]), int.Parse(parts[1]));
    }
}
