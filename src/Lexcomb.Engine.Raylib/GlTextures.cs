using System.Runtime.InteropServices;

namespace Lexcomb.Engine.Raylib;

/// <summary>The few OpenGL calls rlgl does not wrap: writing one mip level, or a rectangle of one, of the bound
/// texture.</summary>
internal static unsafe partial class GlTextures
{
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401, UnpackRowLength = 0x0CF2, UnpackAlignment = 0x0CF5;

    [LibraryImport("libGL.so.1")]
    private static partial void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, byte* pixels);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, byte* pixels);

    [LibraryImport("libGL.so.1")]
    private static partial void glPixelStorei(int name, int value);

    /// <summary>Defines level <paramref name="level"/> of the bound texture from a whole RGBA8 image, stored as RGBA8 like
    /// the level rlgl loads (levels of different formats would leave the texture incomplete, sampling black).</summary>
    public static void DefineLevel(int level, int width, int height, byte[] pixels)
    {
        glPixelStorei(UnpackAlignment, 1);
        fixed (byte* p = pixels) glTexImage2D(Texture2D, level, Rgba8, width, height, 0, Rgba, UnsignedByte, p);
    }

    /// <summary>Sends the rectangle (x, y, w, h) of an RGBA8 image <paramref name="levelWidth"/> texels wide into the
    /// same place of level <paramref name="level"/> of the bound texture.</summary>
    public static void UpdateLevel(int level, int levelWidth, int x, int y, int w, int h, byte[] pixels)
    {
        glPixelStorei(UnpackAlignment, 1);
        glPixelStorei(UnpackRowLength, levelWidth);
        fixed (byte* p = pixels) glTexSubImage2D(Texture2D, level, x, y, w, h, Rgba, UnsignedByte, p + (y * levelWidth + x) * 4);
        glPixelStorei(UnpackRowLength, 0);
    }
}
