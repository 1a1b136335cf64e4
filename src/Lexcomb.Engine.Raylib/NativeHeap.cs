using System.Runtime.InteropServices;

namespace Lexcomb.Engine.Raylib;

/// <summary>The C library's heap, where native libraries (Skia, fontconfig, the GL driver) allocate.</summary>
public static partial class NativeHeap
{
    /// <summary>Gives the heap's free memory back to the system (glibc keeps what was freed for later use); false
    /// where the C library cannot.</summary>
    public static bool Trim()
    {
        try
        {
            return malloc_trim(0) != 0;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
