using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Raylib;

/// <summary>Orders a frame's quads into as few draw calls as the picture allows: a quad joins an earlier run of its
/// texture and clip when it overlaps nothing drawn between that run and itself, so every pair of overlapping quads
/// keeps its order and the frame looks the same.</summary>
public sealed class BatchPlanner
{
    // How many runs back a quad may move; bounds the work per quad.
    private const int LookBack = 32;

    private int[] next = new int[256];
    private int[] order = new int[256];
    private Run[] runs = new Run[32];

    private struct Run
    {
        public Texture? Texture;
        public bool Clipped;
        public RectF Clip;
        public float MinX, MinY, MaxX, MaxY;
        public int First, Last;
    }

    /// <summary>Command indices in drawing order after the last <see cref="Plan"/>.</summary>
    public ReadOnlySpan<int> Order => order.AsSpan(0, Count);

    /// <summary>Commands in the last plan.</summary>
    public int Count { get; private set; }

    /// <summary>Draw calls (runs of one texture and clip) in the last plan.</summary>
    public int Runs { get; private set; }

    /// <summary>Plans <paramref name="commands"/>; returns the number of draw calls.</summary>
    // Hot path: once a frame; allocation-free once the buffers have grown to the frame's size.
    public int Plan(ReadOnlySpan<DrawCommand> commands)
    {
        var n = commands.Length;
        if (next.Length < n)
        {
            next = new int[Math.Max(n, next.Length * 2)];
            order = new int[next.Length];
        }
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            ref readonly var c = ref commands[i];
            var minX = MathF.Min(MathF.Min(c.P0.X, c.P1.X), MathF.Min(c.P2.X, c.P3.X));
            var maxX = MathF.Max(MathF.Max(c.P0.X, c.P1.X), MathF.Max(c.P2.X, c.P3.X));
            var minY = MathF.Min(MathF.Min(c.P0.Y, c.P1.Y), MathF.Min(c.P2.Y, c.P3.Y));
            var maxY = MathF.Max(MathF.Max(c.P0.Y, c.P1.Y), MathF.Max(c.P2.Y, c.P3.Y));
            next[i] = -1;
            var target = -1;
            var stop = Math.Max(0, count - LookBack);
            for (var r = count - 1; r >= stop; r--)
            {
                ref var run = ref runs[r];
                if (ReferenceEquals(run.Texture, c.Texture) && run.Clipped == c.Clipped && (!c.Clipped || run.Clip == c.Clip))
                {
                    target = r;
                    break;
                }
                // Moving past a run drawn over this quad would change the picture.
                if (minX < run.MaxX && maxX > run.MinX && minY < run.MaxY && maxY > run.MinY) break;
            }
            if (target < 0)
            {
                if (count == runs.Length) Array.Resize(ref runs, runs.Length * 2);
                target = count++;
                runs[target] = new Run
                {
                    Texture = c.Texture,
                    Clipped = c.Clipped,
                    Clip = c.Clip,
                    MinX = minX,
                    MinY = minY,
                    MaxX = maxX,
                    MaxY = maxY,
                    First = i,
                    Last = i,
                };
                continue;
            }
            ref var t = ref runs[target];
            next[t.Last] = i;
            t.Last = i;
            t.MinX = MathF.Min(t.MinX, minX);
            t.MinY = MathF.Min(t.MinY, minY);
            t.MaxX = MathF.Max(t.MaxX, maxX);
            t.MaxY = MathF.Max(t.MaxY, maxY);
        }
        var k = 0;
        for (var r = 0; r < count; r++)
        {
            for (var i = runs[r].First; i >= 0; i = next[i]) order[k++] = i;
            runs[r].Texture = null; // no texture is kept alive by the planner between frames
        }
        Count = k;
        Runs = count;
        return count;
    }
}
