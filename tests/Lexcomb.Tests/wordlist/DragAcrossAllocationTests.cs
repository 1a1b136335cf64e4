using System.Numerics;
using Lexcomb.DevTools;
using Lexcomb.Engine.Text;
using Lexcomb.Tests.game;

namespace Lexcomb.Tests.wordlist;

/// <summary>A finger that runs along a word and back, over and over, shows each prefix in the preview again and
/// again: once each prefix was shown, the frames of such a drag build no text and allocate nothing.</summary>
public class DragAcrossAllocationTests
{
    private const int FramesPerTile = 4;

    [Theory]
    [InlineData(3)]
    [InlineData(20)]
    public void DraggingBackAndForthAlongAWordAllocatesNothingOnceEachPrefixWasShown(int level)
    {
        using var s = new ShippedLevelScene(level);
        var preview = s.F.World.Scene.Root.GetComponentInChildren<ShowWordSelected>(true)!;
        var path = AutoplayBot.FindWord(s.Layer!)!;
        Assert.True(path.Count >= 3, $"the first word of level {level} is too short to leave a prefix of two letters");
        // Along the word short of its last letter (which would take the word), then back to its second letter.
        var stops = new List<Vector2>();
        for (var i = 0; i < path.Count - 1; i++) stops.Add(ShippedLevelScene.CanvasOf(path[i]));
        for (var i = path.Count - 3; i > 0; i--) stops.Add(stops[i]);
        var points = new Vector2[stops.Count * FramesPerTile];
        for (var i = 0; i < points.Length; i++)
        {
            var leg = i / FramesPerTile;
            var t = (i % FramesPerTile + 1) / (float)FramesPerTile;
            points[i] = Vector2.Lerp(stops[leg], stops[(leg + 1) % stops.Count], t);
        }
        var host = s.F.World.Host;
        host.PointerDown(stops[0]);
        host.Step();
        var most = 0;
        void Rounds(int count)
        {
            for (var r = 0; r < count; r++)
                for (var i = 0; i < points.Length; i++)
                {
                    host.PointerMove(points[i]);
                    host.Step();
                    most = Math.Max(most, s.Trail.Count);
                }
        }

        Rounds(3);
        var builds = TextImageCache.Shared.BuildCount;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Rounds(5);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(path.Count - 1, most);
        Assert.Equal(0, allocated);
        Assert.Equal(builds, TextImageCache.Shared.BuildCount);

        // One more round, looking at each stop: the image drawn is the one of the letters selected, shaped as a
        // fresh layout of them is.
        var label = preview.selectedWord!;
        for (var i = 0; i < points.Length; i++)
        {
            host.PointerMove(points[i]);
            host.Step();
            if (i % FramesPerTile != FramesPerTile - 1) continue;
            var word = string.Concat(s.Trail.Select(t => t.GetWord));
            Assert.Equal(word, label.Node.GetComponent<ArabicShaper>()!.Text);
            var shown = label.Image!.Layout;
            Assert.Equal(word, shown.Key.Text);
            var fresh = TextLayout.Build(shown.Key);
            Assert.Equal(fresh.Glyphs.Select(g => g.GlyphId), shown.Glyphs.Select(g => g.GlyphId));
        }

        // Once the finger lifts, the images kept of the drag's letters give their atlas space back.
        var regions = TextAtlas.Shared.RegionCount;
        host.PointerUp(points[^1]);
        s.Advance(1f);
        Assert.True(TextAtlas.Shared.RegionCount <= regions - (path.Count - 2),
            $"{regions} images on the text atlas during the drag, {TextAtlas.Shared.RegionCount} after it");
    }
}
