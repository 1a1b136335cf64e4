namespace Lexcomb.Engine.Rendering;

/// <summary>The frame's quads in drawing order; reused from frame to frame without allocating.</summary>
public sealed class DrawList
{
    private DrawCommand[] items = new DrawCommand[1024];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => items.AsSpan(0, Count);

    public ref DrawCommand this[int index] => ref items[index];

    public void Clear() => Count = 0;

    // Hot path: called for every quad of a frame.
    public void Add(in DrawCommand command)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = command;
    }

    /// <summary>Number of draw calls a host makes: runs of consecutive quads with the same texture and clip.</summary>
    public int CountBatches()
    {
        var batches = 0;
        Texture? tex = null;
        var clip = default(RectF);
        var clipped = false;
        for (var i = 0; i < Count; i++)
        {
            ref var c = ref items[i];
            if (i == 0 || c.Texture != tex || c.Clipped != clipped || (clipped && c.Clip != clip))
            {
                batches++;
                tex = c.Texture;
                clip = c.Clip;
                clipped = c.Clipped;
            }
        }
        return batches;
    }
}
