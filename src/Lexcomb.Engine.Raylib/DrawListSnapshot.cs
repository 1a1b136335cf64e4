using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.Raylib;

/// <summary>A copy of the draw list last drawn, with the version each of its textures had then: tells whether a new
/// frame's list would draw the same picture again.</summary>
public sealed class DrawListSnapshot
{
    private DrawCommand[] commands = new DrawCommand[256];
    private int[] versions = new int[256];
    private int count = -1;

    /// <summary>Nothing is held: the next list never matches.</summary>
    public bool IsEmpty => count < 0;

    /// <summary>Whether <paramref name="list"/> draws exactly what the captured list drew: the same quads in the
    /// same order, with the same textures at the same versions.</summary>
    // Hot path: once a frame; a few microseconds for a few hundred quads, no allocation.
    public bool Matches(ReadOnlySpan<DrawCommand> list)
    {
        if (list.Length != count) return false;
        for (var i = 0; i < list.Length; i++)
        {
            ref readonly var a = ref list[i];
            ref readonly var b = ref commands[i];
            if (!ReferenceEquals(a.Texture, b.Texture) || (a.Texture != null && a.Texture.Version != versions[i])) return false;
            if (a.P0 != b.P0 || a.P1 != b.P1 || a.P2 != b.P2 || a.P3 != b.P3) return false;
            if (a.U0 != b.U0 || a.V0 != b.V0 || a.U1 != b.U1 || a.V1 != b.V1) return false;
            if (a.Color != b.Color || a.Clipped != b.Clipped || (a.Clipped && a.Clip != b.Clip)) return false;
        }
        return true;
    }

    /// <summary>Holds a copy of <paramref name="list"/> and its textures' versions.</summary>
    // Hot path: once a drawn frame; allocation-free once the buffers have grown to the frame's size.
    public void Capture(ReadOnlySpan<DrawCommand> list)
    {
        if (commands.Length < list.Length)
        {
            var size = Math.Max(list.Length, commands.Length * 2);
            commands = new DrawCommand[size];
            versions = new int[size];
        }
        var stale = Math.Max(0, count - list.Length);
        list.CopyTo(commands);
        for (var i = 0; i < list.Length; i++) versions[i] = list[i].Texture?.Version ?? 0;
        // Entries past the new end hold no texture alive.
        if (stale > 0) Array.Clear(commands, list.Length, stale);
        count = list.Length;
    }

    /// <summary>Forgets the captured list: the next one is drawn whatever it holds.</summary>
    public void Clear()
    {
        if (count > 0) Array.Clear(commands, 0, count);
        count = -1;
    }
}
