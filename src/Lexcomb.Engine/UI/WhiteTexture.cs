using Lexcomb.Engine.Rendering;

namespace Lexcomb.Engine.UI;

/// <summary>The shared 1×1 white texture that images without a sprite draw with.</summary>
public static class WhiteTexture
{
    public static Texture Instance { get; } = new("white", 1, 1, new byte[] { 255, 255, 255, 255 });
}
