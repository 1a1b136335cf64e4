/*
 * Builds two canvases through the same helper, one left bare and one filled with images and
 * labels, and times whole frames of each at a fixed 1/60 s step. The filled loop is measured
 * twice: first untouched, then with one label given a new text before each frame. Draw calls and
 * quads are read from its render list between those two measurements, so they describe the idle
 * screen.
 */
using Lexcomb.Authoring;
using Lexcomb.Engine.Hosting;
using Lexcomb.Engine.SceneGraph;
using Lexcomb.Engine.UI;

namespace Lexcomb.Bench;

/// <summary>A screen of 50 labels and 200 images: frame time against an empty frame, draw calls, and bytes
/// allocated per frame when idle and when one label changes every frame.</summary>
public static class UiScreenBench
{
    private static readonly string[] Words = { "المستوى 12", "مراحل اللعبة", "استخدم إعادة التوزيع", "الإنجازات", "التحدي اليومي", "هديتك لهذا اليوم" };

    public static void Run(BenchReport report)
    {
        var art = GameWorld.SharedArt;
        Ui.Art = art;

        var empty = MakeLoop(_ => { });
        var emptyResult = FrameMeter.Measure(() => empty.RunFrame(1f / 60f));

        Label? changing = null;
        var loop = MakeLoop(canvas =>
        {
            string[] sprites = { "block_normal", "block_selected", "coin", "star", "booster_letter", "gear", "panel", "button" };
            for (var i = 0; i < 200; i++)
            {
                // Ten columns by twenty rows around the canvas centre: x runs from -450 to 450 and
                // y from -860 to 850, so i = 23 lands at (-150, -680).
                var x = (i % 10) * 100 - 450;
                var y = (i / 10) * 90 - 860;
                // There are eight sprite names, so i % 8 also picks the sprite: 6 and 7 are
                // "panel" and "button", drawn sliced, and the rest keep their aspect.
                var img = Ui.Image(Ui.Rect(canvas, "Image" + i, Ui.V(0.5f, 0.5f), Ui.V(x, y), Ui.V(90, 80)), sprites[i % sprites.Length], null, sliced: i % 8 >= 6);
                img.PreserveAspect = i % 8 < 6;
            }
            for (var i = 0; i < 50; i++)
            {
                var x = (i % 5) * 210 - 420;
                var y = (i / 5) * 180 - 800;
                var label = Ui.Label(Ui.Rect(canvas, "Label" + i, Ui.V(0.5f, 0.5f), Ui.V(x, y), Ui.V(200, 60)), 30, Palette.White);
                LocalizationHelper.setArabicText(label, Words[i % Words.Length]);
                // Keeps only the first label, the one the changing run rewrites.
                changing ??= label;
            }
        });
        var idle = FrameMeter.Measure(() => loop.RunFrame(1f / 60f));
        var batches = loop.Renderer.List.CountBatches();
        var quads = loop.Renderer.List.Count;

        var k = 0;
        var changingResult = FrameMeter.Measure(() =>
        {
            changing!.Text = Words[k++ % Words.Length];
            loop.RunFrame(1f / 60f);
        }, warmup: 50, frames: 400);

        report.Add("frame.ui.empty.cpu", emptyResult.MedianMicroseconds, "us");
        report.Add("frame.ui.idle.cpu", idle.MedianMicroseconds, "us");
        // The lower bound keeps the ratio finite if the empty frame's median is 0.
        report.Add("frame.ui.idle.cpu_vs_empty", idle.MedianMicroseconds / Math.Max(0.001, emptyResult.MedianMicroseconds), "ratio");
        report.Add("frame.ui.idle.draw_calls", batches, "calls");
        report.Add("frame.ui.idle.quads", quads, "quads");
        report.Add("frame.ui.idle.alloc", idle.BytesPerFrame, "bytes", BenchReport.Goal.Exactly(0));
        report.Add("frame.ui.label_changing.cpu", changingResult.MedianMicroseconds, "us");
        report.Add("frame.ui.label_changing.alloc", changingResult.BytesPerFrame, "bytes");
    }

    private static FrameLoop MakeLoop(Action<Node> fill)
    {
        var scene = new Scene("Bench");
        var loop = new FrameLoop(scene);
        loop.AddLayoutPass(new UILayoutPass());
        var canvas = Canvas.Create(scene);
        // Runs fill before returning, so the label captured in Run is already set when measuring
        // starts.
        fill(canvas.Node);
        return loop;
    }
}
